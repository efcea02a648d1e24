namespace Pegfall.Game.Publisher;

/// <summary>The three ad kinds of the stand-in, each with its own load state and fault.</summary>
internal enum QNAdKind
{
    Interstitial,
    Rewarded,
    Banner,
}
