/*
 * Handles the three events a subscribed digi raises. Money goes on to the manager's own AddMoney
 * event with the digi's position added; a destroyed digi leaves the active list and is recycled; a
 * splash borrows a pooled effect, which is placed, aimed and only then played. The removal keeps
 * each listed digi's ActiveIndex equal to its slot, which IsActive relies on.
 */
using System.Numerics;
using Pegfall.Engine.Scenes;
using Pegfall.Game.Play.Grinders;

namespace Pegfall.Game.Play.Digis;

// What the manager does when one of its digis pays, goes or splashes.
public sealed partial class DigiManager
{
    private static Quaternion SplashRotation(Grinder.Aligment aligment) => aligment switch
    {
        Grinder.Aligment.Bottom => EulerAngles.ToQuaternion(new Vector3(90f, 0f, 0f)),
        Grinder.Aligment.Top => EulerAngles.ToQuaternion(new Vector3(-90f, 0f, 0f)),
        Grinder.Aligment.Right => EulerAngles.ToQuaternion(new Vector3(0f, 90f, 0f)),
        Grinder.Aligment.Left => EulerAngles.ToQuaternion(new Vector3(0f, -90f, 0f)),
        _ => Quaternion.Identity,
    };

    private void OnDigiAddMoney(DigiControllerBase digi, float money, Grinder.Aligment aligment) =>
        AddMoney?.Invoke(money, digi.Transform.Position, aligment);

    private void OnDigiDestroyedHandler(DigiControllerBase digi)
    {
        if (IsActive(digi))
        {
            var index = digi.ActiveIndex;
            var last = _activeDigiControllers.Count - 1;
            // The last digi fills the gap, so nothing shifts: with five active and index 1
            // leaving, entry 4 moves to slot 1, takes ActiveIndex 1, and slot 4 is dropped.
            if (index != last)
            {
                var moved = _activeDigiControllers[last];
                _activeDigiControllers[index] = moved;
                moved.ActiveIndex = index;
            }

            _activeDigiControllers.RemoveAt(last);
        }

        digi.ActiveIndex = -1;
        Recycle(digi);
    }

    private void OnSplashParticleSpawn(Vector3 position, Grinder.Aligment aligment)
    {
        // Placed before it plays: the burst leaves from where the effect stands then.
        var effect = _digiDestructionParticleSystem?.Get(play: false);
        // Null without a splash pool or when its template builds no effect; the splash is then
        // skipped.
        if (effect == null)
        {
            return;
        }

        effect.Transform.LocalPosition = position;
        effect.Transform.LocalRotation = SplashRotation(aligment);

        // The effect's axis points into the grinder; the sparks fly back out of it.
        var into = effect.Transform.Forward;
        var direction = new Vector2(-into.X, -into.Y);
        // Normalizing a zero vector gives NaN, so an axis with almost no X or Y sends the sparks
        // up.
        effect.ParticleSystem.Direction = direction.LengthSquared() > 1e-6f
            ? new Vector3(Vector2.Normalize(direction), 0f)
            : Vector3.UnitY;
        effect.Play();
    }
}
