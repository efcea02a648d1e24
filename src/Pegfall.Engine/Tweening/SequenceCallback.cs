namespace Pegfall.Engine.Tweening;

/// <summary>A callback placed on a sequence's timeline; it takes no time.</summary>
internal sealed class SequenceCallback : Tween
{
    public SequenceCallback(TweenManager manager, Action action)
        : base(manager)
    {
        Action = action;
    }

    public Action Action { get; }

    private protected override void OnStartup()
    {
    }

    private protected override void Render(int loop, float time, bool callbacks)
    {
    }
}
