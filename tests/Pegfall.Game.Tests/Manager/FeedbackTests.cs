/*
 * Checks when haptic pulses, sounds and pointer hits get through the game manager's static entry
 * points. Each test starts the game on the Flow preset, calls the static methods, and compares
 * what reached the fixture's recording haptic player and sound output. Most step one second first,
 * so that feedback from start-up cannot fall inside the interval being tested.
 */
using Pegfall.Engine.Haptics;
using Pegfall.Game.Manager;
using Pegfall.Game.Play;

namespace Pegfall.Game.Tests.Manager;

[Collection(GameManagerCollection.Name)]
public class FeedbackTests
{
    /// <summary>
    /// Flow frames last 0.0625 s, so a gap of 0.125 is two frames, inside the 0.15 s limit, and
    /// 0.1875 is three frames, outside it. A dominant pulse ignores the limit but still starts it,
    /// as the fourth row shows.
    /// </summary>
    [Theory]
    [InlineData(false, 0.125, false, 1)]
    [InlineData(false, 0.125, true, 2)]
    [InlineData(false, 0.1875, false, 2)]
    [InlineData(true, 0.125, false, 1)]
    [InlineData(true, 0.0, true, 2)]
    public void A_non_dominant_pulse_inside_the_interval_is_dropped(bool firstDominant, double gap, bool secondDominant, int played)
    {
        using var game = GameFixture.Flow().StartUp();
        // The gaps in the rows only make sense around this limit, so a changed default fails here
        // first.
        Assert.Equal(0.15f, game.Configs.HapticIntervalLimit);
        game.StepSeconds(1);
        // Start-up may have played pulses already, so only the difference is compared.
        var before = game.Haptics.PlayedCount;

        GameManager.DoHaptic(HapticPreset.LightImpact, firstDominant);
        game.StepSeconds(gap);
        GameManager.DoHaptic(HapticPreset.HeavyImpact, secondDominant);

        Assert.Equal(played, game.Haptics.PlayedCount - before);
    }

    [Theory]
    [InlineData(false, 0.125, false, 1)]
    [InlineData(false, 0.125, true, 2)]
    [InlineData(false, 0.1875, false, 2)]
    [InlineData(true, 0.125, false, 1)]
    public void A_non_dominant_sound_inside_the_interval_is_dropped(bool firstDominant, double gap, bool secondDominant, int played)
    {
        var configs = GameFixture.Defaults();
        // Set explicitly so that the same two-frame and three-frame gaps fall on either side of
        // the limit.
        configs.SoundIntervalLimit = 0.15f;
        using var game = GameFixture.Flow(configs).StartUp();
        game.StepSeconds(1);

        GameManager.PlaySound("click", firstDominant);
        game.StepSeconds(gap);
        GameManager.PlaySound("pop", secondDominant);

        // This counts from the creation of the fixture, so start-up must have played no sound
        // either.
        Assert.Equal(played, game.Sound.Played.Count);
    }

    [Fact]
    public void A_configured_clip_whose_switch_is_off_never_plays_and_does_not_hold_back_others()
    {
        var configs = GameFixture.Defaults();
        configs.mergeSound = "merge";
        configs.CanPlayMergeSound = false;
        configs.pinSound = "pin";
        configs.CanPlayPinSound = true;
        using var game = GameFixture.Flow(configs).StartUp();
        game.StepSeconds(1);

        // Being dominant does not override the clip's switch. The pin sound follows in the same
        // frame without being dominant, so it plays only if the refused clip did not start the
        // interval.
        GameManager.PlaySound("merge", true);
        GameManager.PlaySound("pin");

        Assert.Equal(new[] { "pin" }, game.Sound.Played);
    }

    [Fact]
    public void Sound_switched_off_in_the_settings_plays_nothing_until_switched_on()
    {
        using var game = GameFixture.Flow().StartUp();
        game.StepSeconds(1);

        game.Manager.IsSoundEnabled = false;
        // Both sounds are dominant, so the interval cannot be what silences this one.
        GameManager.PlaySound("click", true);
        game.Manager.IsSoundEnabled = true;
        GameManager.PlaySound("pop", true);

        Assert.Equal(new[] { "pop" }, game.Sound.Played);
        Assert.True(game.Manager.AudioSource.Enabled);
    }

    [Theory]
    [InlineData(GameplayStage.None, true)]
    [InlineData(GameplayStage.Digi, true)]
    [InlineData(GameplayStage.Wheel, false)]
    [InlineData(GameplayStage.Bonus, false)]
    public void The_stage_forms_play_only_for_the_stage_being_played(GameplayStage stage, bool plays)
    {
        using var game = GameFixture.Flow().StartUp();
        game.StepSeconds(1);
        var before = game.Haptics.PlayedCount;

        // Both calls are dominant, so only the stage can hold them back. None passes as well as
        // Digi.
        GameManager.DoHaptic(HapticPreset.SoftImpact, stage, true);
        GameManager.PlaySound("tick", stage, true);

        Assert.Equal(plays ? 1 : 0, game.Haptics.PlayedCount - before);
        Assert.Equal(plays ? 1 : 0, game.Sound.Played.Count);
    }

    [Fact]
    public void Vibration_off_in_the_settings_switches_the_haptic_player_off()
    {
        using var game = GameFixture.Flow().StartUp();
        game.StepSeconds(1);
        var before = game.Haptics.PlayedCount;

        game.Manager.IsVibrationEnabled = false;
        GameManager.DoHaptic(HapticPreset.Warning, true);

        Assert.Equal(before, game.Haptics.PlayedCount);
        Assert.False(game.Haptics.Enabled);
    }

    [Fact]
    public void The_sound_source_takes_the_configured_volume_after_loading()
    {
        var configs = GameFixture.Defaults();
        // Must be set before the fixture is built, because its constructor publishes the record.
        configs.SoundVolume = 0.25f;
        using var game = GameFixture.Flow(configs).StartUp();

        Assert.Equal(0.25f, game.Manager.AudioSource.Volume);
    }

    [Theory]
    [InlineData(100f, true)]
    [InlineData(400f, false)]
    public void The_pointer_counts_as_over_the_interface_only_above_an_element_that_takes_it(float pointerX, bool over)
    {
        using var game = GameFixture.Flow().StartUp();
        var leftHalf = game.Host.Scene.Canvas.Root.AddChild(new Pegfall.Engine.UI.UIElement("LeftHalf") { RaycastTarget = true });
        // Insetting the right edge by half the reference width leaves the element covering the
        // left half of the canvas.
        leftHalf.Stretch(right: Pegfall.Engine.UI.UICanvas.DefaultReferenceSize.X / 2f);

        game.Host.Input.MoveTo(new System.Numerics.Vector2(pointerX, game.Host.Scene.ScreenSize.Y / 2f));
        game.Host.Step();

        Assert.Equal(over, GameManager.IsPointerOverUIObject());
    }
}
