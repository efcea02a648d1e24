using Pegfall.Engine.Rendering;

namespace Pegfall.Engine.Scenes;

// The scene's main camera, kept current by the cameras as they go live and away.
public sealed partial class Scene
{
    // Live cameras (active and enabled) in the order they were added; a scene holds one or two.
    private readonly List<Camera> _liveCameras = new();

    /// <summary>
    /// The camera the host draws with and the game aims with. Of the cameras that are active and enabled,
    /// the first added that is <see cref="Camera.IsMain"/>; otherwise the first added; null when no
    /// camera is live. The game's scene holds exactly one camera, so every reader gets that one.
    /// </summary>
    public Camera? MainCamera
    {
        get
        {
            for (var i = 0; i < _liveCameras.Count; i++)
            {
                if (_liveCameras[i].IsMain)
                {
                    return _liveCameras[i];
                }
            }

            return _liveCameras.Count > 0 ? _liveCameras[0] : null;
        }
    }

    internal void OnCameraLive(Camera camera)
    {
        if (_liveCameras.Contains(camera))
        {
            return;
        }

        var at = _liveCameras.Count;
        while (at > 0 && _liveCameras[at - 1].AddOrder > camera.AddOrder)
        {
            at--;
        }

        _liveCameras.Insert(at, camera);
    }

    internal void OnCameraGone(Camera camera) => _liveCameras.Remove(camera);
}
