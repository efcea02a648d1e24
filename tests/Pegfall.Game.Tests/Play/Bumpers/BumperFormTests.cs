/*
 * Checks which shape a peg shows for a configured number, and the colliders, scale, layer and
 * label that go with it. Level pegs come from PegScene and follow BumperFormType, while bonus pegs
 * are OperationDigiVisual objects that follow CurrentBonusLevelBumperForm. Both fall back to the
 * sphere, index 1, for a number outside 0 to 3. The tests set the configuration before the peg is
 * built or initialized, because that is when the shape is chosen.
 */
using Pegfall.Engine.Logging;
using Pegfall.Game.Core.Config;
using Pegfall.Game.Play;
using Pegfall.Game.Play.Bumpers;

namespace Pegfall.Game.Tests.Play.Bumpers;

[Collection(GameManagerCollection.Name)]
public class BumperFormTests
{
    [Theory]
    [InlineData(0, GameConfigs.BumperForms.Ngon, false)]
    [InlineData(1, GameConfigs.BumperForms.Sphere, false)]
    [InlineData(2, GameConfigs.BumperForms.Square, false)]
    [InlineData(3, GameConfigs.BumperForms.Triangle, false)]
    [InlineData(4, GameConfigs.BumperForms.Sphere, true)]
    [InlineData(-1, GameConfigs.BumperForms.Sphere, true)]
    [InlineData(int.MaxValue, GameConfigs.BumperForms.Sphere, true)]
    public void A_form_outside_the_four_shapes_is_a_sphere_with_a_log_line(int value, GameConfigs.BumperForms expected, bool logged)
    {
        using var log = new Logger(console: false, minimumLevel: LogLevel.Debug);

        // The name of the setting is passed along so that the warning can say which one held the
        // bad number.
        Assert.Equal(expected, BumperFormRules.Resolve(value, log, nameof(GameConfigs.CurrentBonusLevelBumperForm)));
        // The comparison works both ways: a bad number must be logged, and 0 to 3 must not be.
        Assert.Equal(logged, log.Recent.Any(e => e.Level == LogLevel.Warning && e.Message.Contains(nameof(GameConfigs.CurrentBonusLevelBumperForm))));
    }

    /// <summary>
    /// Numbers 7 and -3 match no shape, so they resolve to the sphere and the renderer at index 1
    /// is the one shown.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 2)]
    [InlineData(3, 3)]
    [InlineData(7, 1)]
    [InlineData(-3, 1)]
    public void A_level_peg_shows_exactly_its_shape_and_the_label_under_it(int formType, int shown)
    {
        using var scene = new PegScene();
        scene.Configs.BumperFormType = formType;

        var bumper = scene.Bumper(GameplayController.MathOperationType.Addition, 0);

        Assert.Equal(shown, bumper.BumperVisualIndex());
        // Each renderer is checked, so a second shape left switched on fails the test even when
        // the index is right.
        for (var i = 0; i < bumper.bumperMeshRenderers.Length; i++)
        {
            Assert.Equal(i == shown, bumper.bumperMeshRenderers[i].GameObject.ActiveSelf);
        }

        Assert.Same(bumper.VisualMeshRenderer!.Transform, bumper.parentMeshText!.Parent);

        // The square is the one shape a circle would not fit.
        Assert.Equal(shown == 2, bumper.SquareCollider!.Enabled);
        // The two colliders exclude each other: a square peg uses the square one, and the other
        // three shapes share the round one.
        Assert.Equal(shown != 2, bumper.RoundCollider!.Enabled);
    }

    /// <summary>
    /// Values below 0.1, negative ones included, are raised to 0.1. NaN needs a case of its own and
    /// becomes 1, because it compares false with every number and would slip past a plain check
    /// against the minimum.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(1.4f, 1.4f)]
    [InlineData(0.05f, 0.1f)]
    [InlineData(-3f, 0.1f)]
    [InlineData(float.NaN, 1f)]
    public void The_peg_scale_is_the_configured_one_but_at_least_0_1(float configured, float expected)
    {
        using var scene = new PegScene();
        scene.Configs.BumperScale = configured;

        var bumper = scene.Bumper(GameplayController.MathOperationType.Addition, 0);

        Assert.Equal(expected, bumper.BumperScale, 5);
        Assert.Equal(expected, bumper.Transform.LocalScale.X, 5);
        Assert.Equal(expected, bumper.Transform.LocalScale.Z, 5);
    }

    [Fact]
    public void A_level_peg_is_a_static_collider_on_the_bumper_layer()
    {
        using var scene = new PegScene();

        var bumper = scene.Bumper(GameplayController.MathOperationType.Addition, 0);

        Assert.Equal(Pegfall.Game.Core.Utilities.TagsAndLayers.BumperLayerIndex, bumper.GameObject.Layer);
        // Static here means that no rigidbody is attached to the collider.
        Assert.Null(bumper.RoundCollider!.AttachedRigidbody);
        Assert.False(bumper.RoundCollider.IsTrigger);
    }

    [Theory]
    [InlineData(3, 3)]
    [InlineData(0, 0)]
    [InlineData(9, 1)]
    [InlineData(-1, 1)]
    public void A_bonus_peg_shows_the_bonus_shape_or_a_sphere(int formType, int shown)
    {
        using var scene = new PegScene();
        scene.Configs.CurrentBonusLevelBumperForm = formType;
        var visual = scene.Scene.Instantiate(OperationDigiVisual.Create).GetComponent<OperationDigiVisual>()!;
        // The configuration is handed over before Initialize, which picks the shape from it.
        visual.Configs = scene.Configs;

        visual.Initialize("x", 3, PegScene.Multiplication);

        Assert.Equal(shown, visual.BumperVisualIndex());
        Assert.Single(visual.operationBumperVisualMeshRenderers, r => r.GameObject.ActiveSelf);
        Assert.Equal("mul-inner", visual.VisualMeshRenderer!.Material!.Name);
        Assert.Equal("x3", visual.visualText!.Text);
        Assert.Same(visual.VisualMeshRenderer.Transform, visual.visualText.Transform.Parent);
        // A warning is expected for 9 and -1 and ruled out for 3 and 0.
        Assert.Equal(formType is < 0 or > 3, scene.Logged(LogLevel.Warning, nameof(GameConfigs.CurrentBonusLevelBumperForm)));
    }

    /// <summary>
    /// The label joins the two parts and adds no sign of its own; a minus comes from the number, so
    /// \"x\" and -4 give \"x-4\".
    /// </summary>
    [Theory]
    [InlineData("x", 12, "x12")]
    [InlineData("x", -4, "x-4")]
    [InlineData("+", 5, "+5")]
    [InlineData("", 7, "7")]
    public void A_bonus_peg_label_is_its_operation_and_number(string operation, int number, string expected) =>
        Assert.Equal(expected, OperationDigiVisual.Label(operation, number));
}
