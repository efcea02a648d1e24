/*
 * Plays haptics and sounds for callers that hold no manager, and tells them whether the pointer is
 * over the interface. The static methods go through Instance and do nothing without one; the stage
 * overloads first check the stage in play. Both paths end in PlayHaptic or PlayClip, which apply
 * the interval limits from Configs.
 */
using Pegfall.Engine.Haptics;
using Pegfall.Game.Core.Config;
using Pegfall.Game.Play;

namespace Pegfall.Game.Manager;

// Feedback is throttled: a burst of collisions would otherwise buzz and click every frame. A dominant
// request (a purchase, a finished level) always goes through.
public sealed partial class GameManager
{
    /// <summary>
    /// One time for all clips, so any clip holds back the next one, whichever it is; haptics keep
    /// their own time and are not delayed by sounds.
    /// </summary>
    private double _lastSoundTime;
    private double _lastHapticTime;

    public static void DoHaptic(HapticPreset preset, bool dominate = false) => Instance?.PlayHaptic(preset, dominate);

    /// <summary>Plays only when <paramref name="stage"/> is None or the stage being played.</summary>
    public static void DoHaptic(HapticPreset preset, GameplayStage stage, bool dominate = false)
    {
        if (Instance is { } manager && manager.IsCurrentStage(stage))
        {
            manager.PlayHaptic(preset, dominate);
        }
    }

    public static void PlaySound(string clip, bool dominate = false) => Instance?.PlayClip(clip, dominate);

    /// <summary>Plays only when <paramref name="stage"/> is None or the stage being played.</summary>
    public static void PlaySound(string clip, GameplayStage stage, bool dominate = false)
    {
        if (Instance is { } manager && manager.IsCurrentStage(stage))
        {
            manager.PlayClip(clip, dominate);
        }
    }

    /// <summary>Whether the pointer is over the interface; true without a game manager, so nothing in the level reacts then.</summary>
    public static bool IsPointerOverUIObject()
    {
        var manager = Instance;
        if (manager == null)
        {
            return true;
        }

        var canvas = manager.Scene.Canvas;
        // The collection is reused between calls, so the previous hit must go before the count is
        // read.
        manager.temp.Clear();
        if (canvas.HitTest(canvas.PointerPosition) is { } hit)
        {
            manager.temp.Add(hit);
        }

        return manager.temp.Count > 0;
    }

    /// <summary>
    /// Clips are matched by name: when two settings name the same clip, switching off either
    /// silences it, and a clip that no setting names is never switched off here.
    /// </summary>
    private static bool IsClipSwitchedOff(GameConfigs configs, string clip) =>
        IsSwitchedOff(configs.mergeSound, configs.CanPlayMergeSound, clip)
        || IsSwitchedOff(configs.pinSound, configs.CanPlayPinSound, clip)
        || IsSwitchedOff(configs.bumperSound, configs.CanPlayBumperSound, clip)
        || IsSwitchedOff(configs.buttonSound, configs.CanPlayButtonSound, clip)
        || IsSwitchedOff(configs.wrongActionSound, configs.CanPlayWrongActionSound, clip)
        || IsSwitchedOff(configs.TrashSound, configs.CanPlayTrashSound, clip)
        || IsSwitchedOff(configs.CollisionObstacleSound, configs.CanPlayCollisionObstacleSound, clip)
        || IsSwitchedOff(configs.ExplosionObstacleSound, configs.CanPlayExplosionObstacleSound, clip);

    private static bool IsSwitchedOff(string configured, bool canPlay, string clip) =>
        !canPlay && !string.IsNullOrEmpty(configured) && string.Equals(configured, clip, StringComparison.Ordinal);

    /// <summary>
    /// None passes even without a gameplay controller; any other stage then fails.
    /// </summary>
    private bool IsCurrentStage(GameplayStage stage) =>
        stage == GameplayStage.None || (gameplayController != null && stage == gameplayController.CurrentStage);

    private void PlayHaptic(HapticPreset preset, bool dominate)
    {
        var now = Time.Time;
        // A refused request leaves the time alone, so a steady stream still gets through once per
        // interval: with a limit of 0.1, a play at 2.00 blocks 2.05 but not 2.15.
        if (!dominate && now - _lastHapticTime < Configs.HapticIntervalLimit)
        {
            return;
        }

        HapticPlayer?.Play(preset);
        _lastHapticTime = now;
    }

    private void PlayClip(string clip, bool dominate)
    {
        if (string.IsNullOrEmpty(clip) || !IsSoundEnabled)
        {
            return;
        }

        var configs = Configs;
        // Checked before the interval, so a silenced clip never uses up the slot of an audible
        // one; dominate does not bypass this check or the sound setting.
        if (IsClipSwitchedOff(configs, clip))
        {
            return;
        }

        var now = Time.Time;
        if (!dominate && now - _lastSoundTime < configs.SoundIntervalLimit)
        {
            return;
        }

        AudioSource.PlayOneShot(clip);
        // Dominant clips are stamped too, so ordinary ones stay quiet for an interval after them.
        _lastSoundTime = now;
    }
}
