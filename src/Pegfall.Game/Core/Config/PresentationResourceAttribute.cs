namespace Pegfall.Game.Core.Config;

/// <summary>
/// Marks a text field that names a picture, sound clip or material rather than holding a tuning text.
/// The record stores only the resource name (e.g. "sound/merge"); the desktop host resolves it when it loads
/// presentation resources. The remote overlay must treat these as references it cannot set, not as texts.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class PresentationResourceAttribute : Attribute
{
}
