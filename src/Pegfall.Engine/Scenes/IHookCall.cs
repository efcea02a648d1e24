namespace Pegfall.Engine.Scenes;

/// <summary>One hook as a struct, so a pass over a <see cref="HookList"/> calls it directly, with no delegate.</summary>
internal interface IHookCall
{
    void Call(Component component);
}
