// Numbers facing the camera: each digi's number sits on the line from the camera to the ball's centre.
using System.Numerics;

namespace Pegfall.Game.Play.Digis;

public sealed partial class DigiManager
{
    /// <summary>
    /// Where a number in front of its ball goes, in the ball's local units, so that it projects onto the ball's
    /// centre: straight in front it would drift off the centre away from the middle of the view, since the
    /// nearer thing moves further on the screen.
    /// </summary>
    public static Vector3 NumberPlace(Vector3 camera, Vector3 ball)
    {
        var toCamera = camera - ball;
        var distance = -toCamera.Z;
        return distance > -DigiTemplates.VisualDepth
            ? toCamera * (-DigiTemplates.VisualDepth / distance)
            : new Vector3(0f, 0f, DigiTemplates.VisualDepth);
    }

    protected override void LateUpdate()
    {
        if (Scene.MainCamera is not { } camera)
        {
            return;
        }

        var eye = camera.Transform.Position;
        foreach (var digi in _activeDigiControllers)
        {
            if (digi.visualParent is { } visual)
            {
                // A resting ball's number stays put; setting it anyway would restamp the number's transforms.
                var place = NumberPlace(eye, digi.Transform.Position);
                if (place != visual.LocalPosition)
                {
                    visual.LocalPosition = place;
                }
            }
        }
    }
}
