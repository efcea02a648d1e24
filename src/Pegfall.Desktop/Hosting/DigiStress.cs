/*
 * Tops up the number of live digis in a running game and gathers timings of the frames that carry
 * the load. DesktopHost calls Update before each game frame, Record after it and Report once at
 * the end. Update and Record look the game up through GameManager.Instance on each call and hold
 * no reference to it between frames.
 */
using System.Globalization;
using System.Numerics;
using Pegfall.Engine.Logging;
using Pegfall.Engine.Scenes;
using Pegfall.Game.Core.Flow;
using Pegfall.Game.Manager;

namespace Pegfall.Desktop.Hosting;

/// <summary>
/// For measuring the window frame under load (--stress-digis N): keeps N digis alive in the field
/// once play has started, and reports the frames that ran with at least nine tenths of them.
/// </summary>
public sealed class DigiStress
{
    /// <summary>
    /// Spreads the spawning out: a target of 1000 takes at least 40 frames to reach.
    /// </summary>
    private const int SpawnsPerFrame = 25;

    private readonly int _target;
    private long _frames;
    private double _workSeconds;
    private readonly FrameTimeHistogram _wall = new();
    private readonly FrameTimeHistogram _cpu = new();
    private long _drawCalls;
    private long _digis;

    public DigiStress(int target)
    {
        _target = target;
    }

    public void Update(Scene scene)
    {
        var manager = GameManager.Instance;
        if (manager?.CurrentGameState != GameState.Gameplay || manager.gameplayController is not { } controller)
        {
            return;
        }

        // The count check is what makes faucets[0] below valid.
        if (controller.digiManager is not { } digis || controller.CurrentLevel is not { faucets.Count: > 0 } level)
        {
            return;
        }

        // Zero or negative once the target is met, and then the loop does not run. Failed spawns
        // are made up later, because the shortfall is worked out afresh each frame.
        var missing = Math.Min(_target - digis.ActiveDigiControllers.Count, SpawnsPerFrame);
        var centre = level.safeZoneCenter;
        var half = level.safeZoneSize * 0.5f;
        for (var i = 0; i < missing; i++)
        {
            var digi = digis.SpawnDigiController(scene.Random.Range(1, 1000), level.faucets[0]);
            if (digi != null)
            {
                // Spread over the field so the load is falling digis, not one pile at the tap.
                digi.Transform.Position = new Vector3(
                    centre.X + scene.Random.Range(-half.X, half.X),
                    centre.Y + scene.Random.Range(-half.Y, half.Y),
                    0f);
            }
        }
    }

    public void Record(double workSeconds, int drawCalls, double cpuSeconds = double.NaN)
    {
        var count = GameManager.Instance?.gameplayController?.digiManager?.ActiveDigiControllers.Count ?? 0;
        // Nine tenths in whole numbers: a target of 100 counts from 90 digis, a target of 25 from
        // 23.
        if (count * 10 < _target * 9)
        {
            return;
        }

        _frames++;
        _workSeconds += workSeconds;
        _wall.Add(workSeconds);
        _cpu.Add(cpuSeconds);
        _drawCalls += drawCalls;
        _digis += count;
    }

    public void Report(ILog log)
    {
        // Also keeps the averages below from dividing by zero.
        if (_frames == 0)
        {
            log.Info("Stress", string.Create(CultureInfo.InvariantCulture, $"never reached {_target} digis"));
            return;
        }

        // Digis and draw calls per frame use integer division, so those averages are rounded down.
        log.Info("Stress", string.Create(
            CultureInfo.InvariantCulture,
            $"{_frames} frame(s) with {_digis / _frames} digis on average: update+draw {_workSeconds / _frames * 1000.0:F2} ms mean, {_wall.Describe()}{(_cpu.Count > 0 ? "; main thread CPU " + _cpu.Describe() : "")}; {_drawCalls / _frames} world draw calls per frame"));
    }
}
