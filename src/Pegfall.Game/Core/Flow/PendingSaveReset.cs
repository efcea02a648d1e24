using System.Runtime.CompilerServices;
using Pegfall.Engine.Logging;
using Pegfall.Engine.Scenes;

namespace Pegfall.Game.Core.Flow;

/// <summary>
/// A save reset waits for the old scene to be torn down: objects that save in their teardown would
/// otherwise write keys back into the fresh store. The next build of the scene wipes the store first.
/// </summary>
internal static class PendingSaveReset
{
    private static readonly ConditionalWeakTable<Scene, object> Requests = new();

    public static void Request(Scene scene) => Requests.AddOrUpdate(scene, scene);

    public static bool IsRequested(Scene scene) => Requests.TryGetValue(scene, out _);

    /// <summary>Deletes every key when a reset was requested for this scene; true when it did.</summary>
    public static bool ApplyIfRequested(Scene scene)
    {
        if (!Requests.Remove(scene))
        {
            return false;
        }

        scene.Services.Store.DeleteAll();
        scene.Log.Info("GameManager", "save data deleted");
        return true;
    }
}
