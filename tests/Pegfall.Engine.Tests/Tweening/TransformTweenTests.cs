/*
 * Checks how tweens started from a transform or a fadeable component read, write and release their
 * object. Each case builds its own TweenTestScene, starts tweens, moves time on by frames or
 * seconds and then compares the object's state. Linear easing is set wherever a halfway value is
 * asserted, so the expected number is plain proportion. The destruction cases need a further step
 * after Destroy before they look at the result. Angles go through the two helpers near the end,
 * because the same rotation can be read back as different numbers.
 */
using System.Numerics;
using Pegfall.Engine.Rendering;
using Pegfall.Engine.Scenes;
using Pegfall.Engine.Tweening;

namespace Pegfall.Engine.Tests.Tweening;

public sealed class TransformTweenTests
{
    [Fact]
    public void Single_axis_moves_leave_the_other_axes_to_whoever_else_moves_them()
    {
        var scene = new TweenTestScene();
        var transform = scene.CreateObject().Transform;
        transform.Position = new Vector3(1f, 2f, 3f);
        // Both tweens write the same Position but own one axis each. Halfway, X has gone from 1 to
        // 3 while Y has finished its trip from 2 to -2. Z must stay 3, and Y must hold -2 while X
        // runs on alone to 5.
        transform.DOMoveX(5f, 1f).SetEase(Ease.Linear);
        transform.DOMoveY(-2f, 0.5f).SetEase(Ease.Linear);

        scene.Seconds(0.5f);
        Assert.Equal(new Vector3(3f, -2f, 3f), transform.Position);
        scene.Seconds(0.5f);
        Assert.Equal(new Vector3(5f, -2f, 3f), transform.Position);
    }

    [Fact]
    public void Local_moves_and_scale_work_in_the_parents_space()
    {
        var scene = new TweenTestScene();
        var parent = scene.CreateObject("parent").Transform;
        // The parent is offset so that local and world results differ: local (0, 4, 0) has to read
        // as (10, 4, 0) in world space. With a parent at the origin, a tween that mixed up the two
        // spaces would pass unnoticed.
        parent.Position = new Vector3(10f, 0f, 0f);
        var child = scene.Scene.CreateObject("child", parent).Transform;
        child.DOLocalMove(new Vector3(0f, 4f, 0f), 1f);
        child.DOScale(2f, 1f);

        scene.Seconds(1f);
        Assert.Equal(new Vector3(0f, 4f, 0f), child.LocalPosition);
        Assert.Equal(new Vector3(10f, 4f, 0f), child.Position);
        Assert.Equal(new Vector3(2f), child.LocalScale);
    }

    [Fact]
    public void Fast_beyond_360_turns_the_full_angle()
    {
        var scene = new TweenTestScene();
        var transform = scene.CreateObject().Transform;
        var steps = new List<float>();
        // 720 degrees in one second is 90 degrees per 0.125 s, so the eight samples go round
        // twice. The end rotation equals the start, which means only the samples on the way can
        // show that the turn happened.
        transform.DORotate(new Vector3(0f, 0f, 720f), 1f, RotateMode.FastBeyond360).SetEase(Ease.Linear);

        for (var i = 0; i < 8; i++)
        {
            scene.Seconds(0.125f);
            steps.Add(transform.EulerAngles.Z);
        }

        float[] expected = [90f, 180f, 270f, 0f, 90f, 180f, 270f, 0f];
        for (var i = 0; i < expected.Length; i++)
        {
            // Compared as an angle because a full turn may read back as 0 or as just under 360;
            // both are the same rotation.
            Assert.Equal(0f, AngleBetween(expected[i], steps[i]), 2);
        }
    }

    [Fact]
    public void Fast_takes_the_short_way_round()
    {
        var scene = new TweenTestScene();
        var transform = scene.CreateObject().Transform;
        transform.EulerAngles = new Vector3(0f, 0f, 10f);
        // Going from 10 up to 270 would be 260 degrees, so the short way is 100 degrees down.
        // Halfway is 10 - 50 = -40, and the end is -90, which is the same rotation as 270.
        transform.DOLocalRotate(new Vector3(0f, 0f, 270f), 1f).SetEase(Ease.Linear);

        scene.Seconds(0.5f);
        Assert.Equal(0f, AngleBetween(-40f, transform.LocalEulerAngles.Z), 2);
        scene.Seconds(0.5f);
        Assert.Equal(0f, AngleBetween(270f, transform.LocalEulerAngles.Z), 2);

        var spin = scene.CreateObject().Transform;
        // Without FastBeyond360, two whole turns shrink to no turn at all: the object stands still
        // halfway, and the tween's EndValue becomes zero instead of 720.
        var tween = spin.DORotate(new Vector3(0f, 0f, 720f), 1f);
        scene.Seconds(0.5f);
        Assert.Equal(0f, AngleBetween(0f, spin.EulerAngles.Z), 2);
        Assert.Equal(Vector3.Zero, tween.EndValue);
    }

    [Fact]
    public void DOKill_and_DOComplete_reach_the_tweens_of_that_transform_only()
    {
        var scene = new TweenTestScene();
        var a = scene.CreateObject("a").Transform;
        var b = scene.CreateObject("b").Transform;
        a.DOMoveX(4f, 1f);
        a.DOScale(3f, 1f);
        var other = b.DOMoveX(4f, 1f);

        // One frame puts the tweens partway, so the end values below come from DOComplete and not
        // from time passing.
        scene.Step();
        Assert.Equal(2, a.DOComplete());
        Assert.Equal(new Vector3(4f, 0f, 0f), a.Position);
        Assert.Equal(new Vector3(3f), a.LocalScale);
        // Completing has already removed both tweens of a, so nothing is left to kill. The one
        // tween of b was not touched by either call and is still there to be counted.
        Assert.Equal(0, a.DOKill());
        Assert.Equal(1, b.DOKill());
        Assert.False(other.IsActive);
    }

    [Fact]
    public void Destroying_an_object_kills_its_tweens_and_nothing_touches_it_afterwards()
    {
        var scene = new TweenTestScene();
        var gameObject = scene.CreateObject();
        var transform = gameObject.Transform;
        var kills = 0;
        // Only this move and the punch count their kills, which gives the expected 2. The tween
        // inside the sequence has no such callback.
        var move = transform.DOMove(new Vector3(10f, 0f, 0f), 1f).OnKill(() => kills++);
        transform.DOPunchScale(Vector3.One, 1f).OnKill(() => kills++);

        // A sequence that does not target the object still holds a tween that moves it.
        var sequence = scene.Tweens.Sequence().AppendInterval(0.25f).Append(transform.DOMoveY(5f, 1f));

        // At 0.5 s the sequence is past its 0.25 s interval and 0.25 s into the Y move, so the
        // object is destroyed while the nested tween is moving it.
        scene.Seconds(0.5f);
        scene.Scene.Destroy(gameObject);
        scene.Step();
        Assert.False(move.IsActive);
        Assert.Equal(2, kills);
        Assert.False(scene.Tweens.IsTweening(gameObject));

        // Taken after the step that carries out the destruction. The sequence lasts 1.25 s in all,
        // so the next second takes it past its end: it must still complete, yet without writing to
        // the transform.
        var frozen = transform.Position;
        scene.Seconds(1f);
        Assert.Equal(frozen, transform.Position);
        Assert.True(sequence.IsComplete);
    }

    [Fact]
    public void A_tween_made_for_an_object_already_destroyed_never_touches_it()
    {
        var scene = new TweenTestScene();
        var gameObject = scene.CreateObject();
        gameObject.Transform.Position = new Vector3(1f, 1f, 1f);
        scene.Scene.Destroy(gameObject);
        scene.Step();

        // The transform can still be reached through the destroyed object, and the call returns a
        // tween instead of throwing. That tween must become inactive and leave the position at (1,
        // 1, 1), although its 0.5 s pass twice over.
        var tween = gameObject.Transform.DOMove(Vector3.Zero, 0.5f);
        scene.Seconds(1f);
        Assert.False(tween.IsActive);
        Assert.Equal(new Vector3(1f, 1f, 1f), gameObject.Transform.Position);
    }

    /// <summary>
    /// The kind selects position (0), scale (1) or rotation (2). All three share one punch and one
    /// set of limits, so they must follow the same curve.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void A_punch_swings_out_by_the_punch_and_ends_exactly_where_it_started(int kind)
    {
        // Frames of 1/120 s sample the swings finely enough to catch a value near each peak, and
        // 120 of them cover the one-second punch.
        var scene = new TweenTestScene(1f / 120f);
        var transform = scene.CreateObject().Transform;
        transform.LocalPosition = new Vector3(1f, 2f, 0f);
        transform.LocalScale = new Vector3(2f);
        transform.LocalEulerAngles = new Vector3(0f, 0f, 30f);
        var startPosition = transform.LocalPosition;
        var startScale = transform.LocalScale;
        var startRotation = transform.LocalRotation;
        var punch = new Vector3(0f, 0f, 20f);
        Tween tween = kind switch
        {
            0 => transform.DOPunchPosition(punch, 1f, vibrato: 6, elasticity: 0.5f).SetEase(Ease.Linear),
            1 => transform.DOPunchScale(punch, 1f, vibrato: 6, elasticity: 0.5f).SetEase(Ease.Linear),
            _ => transform.DOPunchRotation(punch, 1f, vibrato: 6, elasticity: 0.5f).SetEase(Ease.Linear),
        };

        // Both extremes start at zero, the resting offset. A punch that never swung back would
        // leave least at 0 and fail its range check.
        var most = 0f;
        var least = 0f;
        for (var frame = 0; frame < 120; frame++)
        {
            scene.Step();
            var offset = kind switch
            {
                0 => transform.LocalPosition.Z - startPosition.Z,
                1 => transform.LocalScale.Z - startScale.Z,
                _ => Signed(transform.LocalEulerAngles.Z - 30f),
            };
            most = MathF.Max(most, offset);
            least = MathF.Min(least, offset);
        }

        // The first swing should nearly reach the full 20. Elasticity 0.5 limits the swing back to
        // half of that, 10, and the extra 0.01 allows for rounding.
        Assert.InRange(most, 19f, 20.01f);
        Assert.InRange(least, -10.01f, -5f);
        Assert.True(tween.IsComplete);
        // Compared without tolerance: the last frame has to restore the stored start, not a value
        // that is merely close. The two properties that were not punched are checked along with
        // it.
        Assert.Equal(startPosition, transform.LocalPosition);
        Assert.Equal(startScale, transform.LocalScale);
        Assert.Equal(startRotation, transform.LocalRotation);
    }

    [Fact]
    public void Punch_curve_with_no_elasticity_never_swings_back_past_the_start()
    {
        // Samples the curve at 1001 points from 0 to 1, both ends included. With elasticity 0 a
        // negative value anywhere would mean a swing past the start.
        for (var i = 0; i <= 1000; i++)
        {
            Assert.True(PunchTween.Curve(i / 1000f, 10, 0f) >= 0f);
        }

        // Full strength is reached at 0.05, half of one tenth of the duration for a vibrato of 10.
        // This also rules out a curve that passes the loop above by staying at zero.
        Assert.Equal(1f, PunchTween.Curve(0.05f, 10, 0f), 5);
    }

    [Fact]
    public void A_shake_stays_within_its_strength_keeps_a_zero_axis_still_and_ends_where_it_started()
    {
        var scene = new TweenTestScene();
        var transform = scene.CreateObject().Transform;
        transform.LocalPosition = new Vector3(3f, 3f, 3f);
        // Each axis has its own limit. Zero on Z demands exactly no movement there, while X and Y
        // get 0.0001 of slack for rounding.
        var strength = new Vector3(0.5f, 1f, 0f);
        transform.DOShakePosition(1f, strength).SetEase(Ease.Linear);

        var moved = false;
        for (var frame = 0; frame < 16; frame++)
        {
            scene.Step();
            var offset = transform.LocalPosition - new Vector3(3f);
            Assert.Equal(0f, offset.Z);
            Assert.InRange(MathF.Abs(offset.X), 0f, 0.5001f);
            Assert.InRange(MathF.Abs(offset.Y), 0f, 1.0001f);
            // Records whether any frame was more than 0.1 units from the start; without it, a
            // shake that did nothing would satisfy every range check.
            moved |= offset.LengthSquared() > 0.01f;
        }

        Assert.True(moved);
        Assert.Equal(new Vector3(3f), transform.LocalPosition);
    }

    [Fact]
    public void A_shake_repeats_exactly_with_the_same_seed()
    {
        // Each run builds a new scene, so the two share no state. No seed is passed, so equal
        // paths depend on both calls falling back to the same one. The eight positions are
        // compared exactly, in order.
        static List<Vector3> Run()
        {
            var scene = new TweenTestScene();
            var transform = scene.CreateObject().Transform;
            transform.DOShakePosition(0.5f, 2f);
            var path = new List<Vector3>();
            for (var frame = 0; frame < 8; frame++)
            {
                scene.Step();
                path.Add(transform.LocalPosition);
            }

            return path;
        }

        Assert.Equal(Run(), Run());
    }

    [Fact]
    public void Fade_and_color_on_a_component_run_in_its_scene_and_stop_when_it_is_destroyed()
    {
        var scene = new TweenTestScene();
        var gameObject = scene.CreateObject();
        var graphic = gameObject.AddComponent<FakeGraphic>();
        // Alpha falls from 1 to 0 while the colour goes from red to blue, so halfway they are 0.5
        // and (0.5, 0, 0.5). The two tweens share a target but must not disturb each other.
        var fade = graphic.DOFade(0f, 1f).SetEase(Ease.Linear);
        graphic.DOColor(new Color(0f, 0f, 1f), 1f).SetEase(Ease.Linear);

        scene.Seconds(0.5f);
        Assert.Equal(0.5f, graphic.Alpha, 5);
        Assert.Equal(new Color(0.5f, 0f, 0.5f), graphic.Color);
        Assert.Same(graphic, fade.Target);

        // Destroying takes effect at the end of the frame; from then on the fade leaves it alone.
        scene.Scene.Destroy(graphic);
        scene.Step();
        var held = graphic.Alpha;
        scene.Seconds(0.5f);
        Assert.Equal(held, graphic.Alpha);
        Assert.False(fade.IsActive);
    }

    [Fact]
    public void Destroying_the_object_kills_the_fades_of_its_components_too()
    {
        var scene = new TweenTestScene();
        var gameObject = scene.CreateObject();
        var graphic = gameObject.AddComponent<FakeGraphic>();
        // The fade's target is the component, not the object, so destroying the object has to
        // reach tweens aimed at what it carries.
        var fade = graphic.DOFade(0f, 1f);

        scene.Step();
        scene.Scene.Destroy(gameObject);
        scene.Step();
        Assert.False(fade.IsActive);
    }

    [Fact]
    public void Fade_on_a_plain_object_needs_a_tween_context_or_the_managers_own_method()
    {
        var scene = new TweenTestScene();
        var loose = new LooseFadeable();
        // This object has no manager in Tweens, so DOFade has nowhere to run the tween and throws.
        // The same object works below, where the manager is called directly.
        Assert.Throws<InvalidOperationException>(() => loose.DOFade(0f, 1f));

        var placed = new LooseFadeable { Tweens = scene.Tweens };
        placed.DOFade(0f, 1f).SetEase(Ease.Linear);
        scene.Tweens.Fade(loose, 0.5f, 1f).SetEase(Ease.Linear);

        scene.Seconds(1f);
        Assert.Equal(0f, placed.Alpha);
        Assert.Equal(0.5f, loose.Alpha);
    }

    /// <summary>
    /// Gives the size of the turn between two angles, from 0 to 180. The remainder lies between
    /// -360 and 360, and one more turn folds it into the half circle: for 0 and 359, 359 becomes -1
    /// and the result is 1.
    /// </summary>
    private static float AngleBetween(float a, float b)
    {
        var d = (b - a) % 360f;
        if (d > 180f)
        {
            d -= 360f;
        }
        else if (d < -180f)
        {
            d += 360f;
        }

        return MathF.Abs(d);
    }

    /// <summary>
    /// Folds an angle into -180 to 180 but keeps its sign, which the punch needs to tell a swing
    /// out from a swing back: 350 becomes -10.
    /// </summary>
    private static float Signed(float degrees)
    {
        var d = degrees % 360f;
        return d > 180f ? d - 360f : d < -180f ? d + 360f : d;
    }

    /// <summary>
    /// Starts opaque and pure red, which the expected halfway values rely on.
    /// </summary>
    private sealed class FakeGraphic : Component, IFadeable, IColorable
    {
        public float Alpha { get; set; } = 1f;

        public Color Color { get; set; } = new(1f, 0f, 0f);
    }

    /// <summary>
    /// Not a component, so it has no scene to find a manager through; Tweens is the only route, and
    /// it stays null unless set at creation.
    /// </summary>
    private sealed class LooseFadeable : IFadeable, ITweenContext
    {
        public float Alpha { get; set; } = 1f;

        public TweenManager? Tweens { get; init; }
    }
}
