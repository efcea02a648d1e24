/*
 * Follows a digi through the grinder, from contact to removal. CollisionGrinder pays at once and
 * starts a timed sequence in which the digi sinks, shows its splash after 0.27 s and is
 * deactivated after half a second. The tests call it directly or through OnCollisionEnter, then
 * step the field to times just before and after those moments. Payments and the splash pool's
 * count, both kept by the field, show what happened.
 */
using System.Numerics;
using Pegfall.Engine.Physics;
using Pegfall.Engine.Scenes;
using Pegfall.Game.Core.Utilities;
using Pegfall.Game.Play;
using Pegfall.Game.Play.Digis;
using Pegfall.Game.Play.Grinders;

namespace Pegfall.Game.Tests.Play.Digis;

public class DigiGrinderTests
{
    /// <summary>
    /// The payment is 40 * 1.5 = 60, and the second call must not add another. The steps add up to
    /// 0.15 s, 0.35 s and 0.51 s: the label is still counting down, then shows $0 on a live digi,
    /// then the digi is gone.
    /// </summary>
    [Fact]
    public void DigiPaysOnceAtContactAndIsGoneHalfASecondLater()
    {
        var field = new DigiTestField(configure: m => m.Configs.DigiVisualFormIndex = 1);
        var digi = (DigiSimpleController)field.Spawn(40, new Vector3(0f, 3f, 0f));
        digi.PlinkoMultiplier = 1.5f;

        digi.CollisionGrinder(null, Grinder.Aligment.Bottom);
        digi.CollisionGrinder(null, Grinder.Aligment.Bottom);

        var payment = Assert.Single(field.Payments);
        Assert.Equal(60f, payment.Money);
        Assert.Equal(new Vector3(0f, 3f, 0f), payment.Position);
        // The body is kinematic from the contact on, so forces and collisions cannot disturb the
        // scripted sinking.
        Assert.True(digi.digiRigidBody.IsKinematic);

        field.StepSeconds(0.15);
        Assert.True(digi.IsGrinding);
        var midway = int.Parse(digi.valueText.Text.TrimStart('$'));
        Assert.InRange(midway, 1, 59);

        field.StepSeconds(0.2);
        Assert.Equal("$0", digi.valueText.Text);
        Assert.True(digi.GameObject.ActiveSelf);

        field.StepSeconds(0.16);
        Assert.False(digi.GameObject.ActiveSelf);
        Assert.DoesNotContain(digi, field.Manager.ActiveDigiControllers);
        Assert.Single(field.Payments);
    }

    /// <summary>
    /// The checks at 0.25 s and 0.30 s bracket the moment of the splash. The pool must still be
    /// empty at the first one, since the effect object is created only when it is needed.
    /// </summary>
    [Fact]
    public void SplashShowsAfterTwentySevenHundredthsOfASecond()
    {
        var field = new DigiTestField();
        var digi = field.Spawn(5, new Vector3(1f, 3f, 0f));
        var splashes = new List<(Vector3 Position, Grinder.Aligment Aligment)>();
        digi.SplashParticleSpawn += (position, aligment) => splashes.Add((position, aligment));

        digi.CollisionGrinder(null, Grinder.Aligment.Bottom);
        field.StepSeconds(0.25);
        Assert.Empty(splashes);
        Assert.Equal(0, field.SplashPool.CreatedCount);

        field.StepSeconds(0.05);
        var splash = Assert.Single(splashes);
        Assert.Equal(new Vector3(1f, 3f - DigiControllerBase.PARTICLE_SAFE_POSITION, -DigiControllerBase.GrinderSplashInFront), splash.Position);
        Assert.Equal(1, field.SplashPool.CreatedCount);
    }

    public static TheoryData<Grinder.Aligment, Vector3> Sides => new()
    {
        { Grinder.Aligment.Bottom, new Vector3(0f, -1f, 0f) },
        { Grinder.Aligment.Top, new Vector3(0f, 1f, 0f) },
        { Grinder.Aligment.Right, new Vector3(1f, 0f, 0f) },
        { Grinder.Aligment.Left, new Vector3(-1f, 0f, 0f) },
    };

    [Theory]
    [MemberData(nameof(Sides))]
    public void DigiSinksTwoUnitsIntoTheGrinderAndSplashesOnItsSide(Grinder.Aligment aligment, Vector3 toward)
    {
        var field = new DigiTestField();
        var digi = field.Spawn(5, new Vector3(2f, 2f, 0f));
        Vector3? splash = null;
        digi.SplashParticleSpawn += (position, _) => splash = position;

        digi.CollisionGrinder(null, aligment);
        // Stops just short of the half second, while the digi is still active and almost at its
        // end position.
        field.StepSeconds(0.49);
        var sunk = digi.Transform.Position;

        // The splash stands in front of the housing and the sinking digi backs away behind its front face.
        var inFront = new Vector3(0f, 0f, -DigiControllerBase.GrinderSplashInFront);
        Assert.Equal(new Vector3(2f, 2f, 0f) + (toward * DigiControllerBase.PARTICLE_SAFE_POSITION) + inFront, splash);
        // From (2, 2) the digi moves two units towards the grinder, so Bottom ends near (2, 0).
        // Depth is left out here and checked separately.
        var along = new Vector2(2f, 2f) + (new Vector2(toward.X, toward.Y) * 2f);
        Assert.True(Vector2.Distance(along, new Vector2(sunk.X, sunk.Y)) < 0.05f, $"sunk to {sunk}");
        // Smaller Z is nearer to the viewer. The digi has grown to 1.5 times its scale, so its
        // radius is 0.75 * TargetScale, and its front face must stay behind -0.6 + 0.5 = -0.1.
        Assert.True(sunk.Z - (0.75f * digi.TargetScale) > -0.6f + 0.5f, $"the grown digi's face at {sunk.Z - (0.75f * digi.TargetScale)} pokes out of the housing");
        // Compared to one decimal only, because the growth is not quite complete at 0.49 s.
        Assert.Equal(1.5f * digi.TargetScale, digi.Transform.LocalScale.X, 1);
    }

    [Fact]
    public void NegativeDigiTakesMoneyAndCappedDigiPaysTheCap()
    {
        var field = new DigiTestField();
        var negative = field.Spawn(-15);
        var capped = field.Spawn(1);
        capped.Number = DigiNumberRules.UpperCap;

        negative.CollisionGrinder(null, Grinder.Aligment.Bottom);
        capped.CollisionGrinder(null, Grinder.Aligment.Bottom);

        // A negative number is paid as it is and so takes money away. The cap is a float, and
        // 2147483648 is 2 to the power of 31.
        Assert.Equal([-15f, 2147483648f], field.Payments.Select(p => p.Money));
    }

    [Fact]
    public void GrinderContactPaysWithTheGrindersSideOnlyTheFirstTime()
    {
        var field = new DigiTestField();
        var digi = field.Spawn(9);
        var grinderObject = field.Scene.CreateObject("Grinder");
        grinderObject.Layer = TagsAndLayers.GrinderLayerIndex;
        grinderObject.AddComponent<Grinder>();
        var collider = grinderObject.AddComponent<BoxCollider>();

        digi.OnCollisionEnter(new Collision(collider, Vector3.Zero, Vector3.UnitY, Vector3.Zero));
        digi.OnCollisionEnter(new Collision(collider, Vector3.Zero, Vector3.UnitY, Vector3.Zero));

        Assert.Equal(9f, Assert.Single(field.Payments).Money);
        Assert.True(digi.HasAddedMoney);
    }

    /// <summary>
    /// The payment falls due at contact, so the list is cleared before unloading and anything found
    /// later would be new. One second covers both the splash and the removal time, and neither may
    /// act on the unloaded level.
    /// </summary>
    [Fact]
    public void UnloadingWhileADigiIsGroundStopsItWithoutMoreEvents()
    {
        var field = new DigiTestField();
        var digi = field.Spawn(5);
        digi.CollisionGrinder(null, Grinder.Aligment.Bottom);
        field.Payments.Clear();

        field.Manager.UnloadLevel();
        field.StepSeconds(1);

        Assert.Empty(field.Payments);
        Assert.Empty(field.Manager.ActiveDigiControllers);
        Assert.False(digi.GameObject.ActiveSelf);
        Assert.Equal(0, field.SplashPool.CreatedCount);
    }
}
