namespace Pegfall.Engine.Scenes;

/// <summary>Told when its transform or an ancestor changed, so a watcher need not poll every transform each step.</summary>
internal interface ITransformWatcher
{
    void OnTransformChanged();
}
