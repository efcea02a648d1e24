/*
 * Checks how a digi reacts to touching other objects by calling its contact methods directly, so
 * no physics has to bring the bodies together. Each test builds its own DigiTestField and spawns a
 * digi. The contact tests then place an object through Pickup and pass in either a Collision made
 * by Contact or a trigger collider. The collider's layer selects the reaction, and the small
 * components at the end record what the digi tells them. The duplication tests call
 * DuplicateOnBumper themselves and count the manager's live digis.
 */
using System.Numerics;
using Pegfall.Engine.Physics;
using Pegfall.Engine.Scenes;
using Pegfall.Game.Board.Slots;
using Pegfall.Game.Core.Utilities;
using Pegfall.Game.Play.Digis;

namespace Pegfall.Game.Tests.Play.Digis;

public class DigiContactTests
{
    /// <summary>
    /// The box lies one unit to the right, so the factor of -0.3 and a force speed of 10 give -3
    /// along X. The contact normal points up, which shows that the direction comes from the two
    /// positions and not from the normal.
    /// </summary>
    [Fact]
    public void GiftBoxIsToldAndTheDigiBouncesAway()
    {
        var field = new DigiTestField();
        var digi = field.Spawn(5, Vector3.Zero);
        var (box, collider) = Pickup<RecordingGiftBox>(field, TagsAndLayers.GiftBoxLayerIndex, new Vector3(1f, 0f, 0f));

        digi.OnCollisionEnter(Contact(collider));

        Assert.Same(digi, Assert.Single(box.Hits));
        Assert.Equal(new Vector3(-3f, 0f, 0f), digi.digiRigidBody.Velocity);
    }

    /// <summary>
    /// The layer alone is not enough: without an IDigiGiftBox above the collider the digi must not
    /// bounce either, so its velocity is compared with the one it had at spawn.
    /// </summary>
    [Fact]
    public void GiftBoxColliderWithoutAGiftBoxDoesNothing()
    {
        var field = new DigiTestField();
        var digi = field.Spawn(5, Vector3.Zero);
        var before = digi.digiRigidBody.Velocity;
        var (_, collider) = Pickup<Marker>(field, TagsAndLayers.GiftBoxLayerIndex, new Vector3(1f, 0f, 0f));

        digi.OnCollisionEnter(Contact(collider));

        Assert.Equal(before, digi.digiRigidBody.Velocity);
        Assert.Equal(5f, digi.Number);
    }

    /// <summary>
    /// The contact point is only half a unit away, yet the expected speed is 0.4 * 10 * 1 = 4, so
    /// the bounce is measured from the obstacle's position while the point is merely passed on to
    /// the obstacle.
    /// </summary>
    [Fact]
    public void ObstacleIsToldTheContactPointAndTheDigiBouncesHarder()
    {
        var field = new DigiTestField();
        var digi = field.Spawn(5, Vector3.Zero);
        var (obstacle, collider) = Pickup<RecordingObstacle>(field, TagsAndLayers.ObstacleLayerIndex, new Vector3(0f, -1f, 0f));

        digi.OnCollisionEnter(Contact(collider, new Vector3(0f, -0.5f, 0f)));

        Assert.Equal((new Vector3(0f, -0.5f, 0f), digi), Assert.Single(obstacle.Hits));
        Assert.Equal(new Vector3(0f, 4f, 0f), digi.digiRigidBody.Velocity);
    }

    [Fact]
    public void ObstacleColliderWithoutAnObstacleDoesNothing()
    {
        var field = new DigiTestField();
        var digi = field.Spawn(5, Vector3.Zero);
        var before = digi.digiRigidBody.Velocity;
        var (_, collider) = Pickup<Marker>(field, TagsAndLayers.ObstacleLayerIndex, new Vector3(0f, -1f, 0f));

        digi.OnCollisionEnter(Contact(collider));

        Assert.Equal(before, digi.digiRigidBody.Velocity);
    }

    /// <summary>
    /// A bare Marker is enough here because the pin's layer alone triggers the push: one unit up *
    /// 10 * 0.3 = 3. The number must stay at 5, since a pin carries no operation.
    /// </summary>
    [Fact]
    public void MoneyPinPushesTheDigiAwayLikeAPeg()
    {
        var field = new DigiTestField();
        var digi = field.Spawn(5, new Vector3(0f, 1f, 0f));
        var (_, collider) = Pickup<Marker>(field, TagsAndLayers.MoneyOffersPinControllerLayerIndex, Vector3.Zero);

        digi.OnCollisionEnter(Contact(collider));

        Assert.Equal(new Vector3(0f, 3f, 0f), digi.digiRigidBody.Velocity);
        Assert.Equal(5f, digi.Number);
    }

    [Fact]
    public void OtherLayersChangeNothing()
    {
        var field = new DigiTestField();
        var digi = field.Spawn(5, Vector3.Zero);
        var before = digi.digiRigidBody.Velocity;
        var (_, collider) = Pickup<Marker>(field, TagsAndLayers.DefaultLayerIndex, new Vector3(1f, 0f, 0f));

        digi.OnCollisionEnter(Contact(collider));

        Assert.Equal(before, digi.digiRigidBody.Velocity);
        Assert.True(digi.CollisionActive);
    }

    /// <summary>
    /// Factors replace each other and do not multiply: 10 * 0.5 pays 5, where 2 * 0.5 would have
    /// paid 10. The NaN slot is entered last so that accepting it would overwrite the 0.5 and spoil
    /// the payment; it leaves one warning instead.
    /// </summary>
    [Fact]
    public void LastPlinkoSlotPassedSetsTheMoneyFactorAndABrokenOneIsIgnored()
    {
        var field = new DigiTestField();
        var digi = field.Spawn(10);
        var (first, firstCollider) = Pickup<PlinkoSlot>(field, TagsAndLayers.PlinkoLayerIndex, Vector3.Zero);
        var (second, secondCollider) = Pickup<PlinkoSlot>(field, TagsAndLayers.PlinkoLayerIndex, Vector3.Zero);
        var (broken, brokenCollider) = Pickup<PlinkoSlot>(field, TagsAndLayers.PlinkoLayerIndex, Vector3.Zero);
        first.Multiplier = 2f;
        second.Multiplier = 0.5f;
        broken.Multiplier = float.NaN;

        digi.OnTriggerEnter(firstCollider);
        digi.OnTriggerEnter(secondCollider);
        digi.OnTriggerEnter(brokenCollider);
        digi.CollisionGrinder(null);

        Assert.Equal(0.5f, digi.PlinkoMultiplier);
        Assert.Equal(5f, Assert.Single(field.Payments).Money);
        Assert.Single(field.Warnings(), w => w.Message.Contains("plinko"));
    }

    /// <summary>
    /// The glyph objects are children of the digi, so the layer has to change on the whole tree and
    /// be restored on it too. The checks at 0.9 s and 1.1 s bracket the requested second.
    /// </summary>
    [Fact]
    public void IgnoringCollisionMovesTheWholeDigiToTheNonCollidingLayerForAWhile()
    {
        var field = new DigiTestField();
        var digi = (DigiController)field.Spawn(42);

        digi.IgnoreCollisionCompletelyForATime(1f);
        Assert.All(AllObjects(digi.GameObject), o => Assert.Equal(TagsAndLayers.NonCollidingDigiLayerIndex, o.Layer));
        field.StepSeconds(0.9);
        Assert.True(digi.CompletelyIgnoreCollision);

        field.StepSeconds(0.2);
        Assert.False(digi.CompletelyIgnoreCollision);
        Assert.All(AllObjects(digi.GameObject), o => Assert.Equal(TagsAndLayers.DigiControllerLayerIndex, o.Layer));
    }

    /// <summary>
    /// One call makes two copies, giving three live digis; the second call with the same slot adds
    /// none because the digi remembers the slot.
    /// </summary>
    [Fact]
    public void DuplicationCopiesOncePerSlotWithTheNumberAndTheSlots()
    {
        var configs = DigiTestField.Defaults(c =>
        {
            c.CanDigiDuplicateOnBumperCollision = true;
            c.DigiDuplicateCount = 2;
            c.DigiDuplicatedRandomAngle = 30f;
        });
        var field = new DigiTestField(configs);
        var slot = field.Scene.CreateObject("Slot").AddComponent<SlotController>();
        var digi = field.Spawn(12);
        var velocity = new Vector3(0f, 3f, 0f);

        digi.DuplicateOnBumper(slot, velocity);
        digi.DuplicateOnBumper(slot, velocity);

        Assert.Equal(3, field.Manager.ActiveDigiControllers.Count);
        var copies = field.Manager.ActiveDigiControllers.Where(d => d != digi).ToList();
        Assert.All(copies, copy =>
        {
            Assert.Equal(12f, copy.Number);
            Assert.False(copy.CollisionActive);
            Assert.True(copy.CompletelyIgnoreCollision);
            Assert.Equal(TagsAndLayers.NonCollidingDigiLayerIndex, copy.GameObject.Layer);
            // A copy inherits the slots its source has already hit, including the one that caused
            // the duplication, otherwise copies would multiply again at the same peg.
            Assert.Equal([slot], copy.CollidedSlotControllers);
            var speed = copy.digiRigidBody.Velocity.Length();
            // A copy flies 1.2 to 1.4 times as fast as the given velocity, so 3 becomes 3.6 to
            // 4.2; the small margin absorbs float rounding.
            Assert.InRange(speed, 3f * 1.2f - 1e-4f, 3f * 1.4f + 1e-4f);
            // The given velocity points straight up, so Y / speed is the cosine of the turn.
            // Clamping keeps rounding from pushing it past 1, where Acos returns NaN. The angle
            // has no sign, so turns to either side count alike.
            var angle = MathF.Acos(Math.Clamp(copy.digiRigidBody.Velocity.Y / speed, -1f, 1f)) * 180f / MathF.PI;
            Assert.InRange(angle, 0f, 30.01f);
        });
        Assert.Equal(12f, digi.Number);

        // Copies carry the slot: passing its peg again makes no more of them.
        copies[0].DuplicateOnBumper(slot, velocity);
        Assert.Equal(3, field.Manager.ActiveDigiControllers.Count);
    }

    /// <summary>
    /// With no slot there is nothing to remember, so both calls add one copy: 1 + 1 + 1 = 3.
    /// </summary>
    [Fact]
    public void DuplicationFromAPegWithoutASlotHappensOnEveryCountedHit()
    {
        var field = new DigiTestField(DigiTestField.Defaults(c => c.CanDigiDuplicateOnBumperCollision = true));
        var digi = field.Spawn(3);

        digi.DuplicateOnBumper(null, Vector3.UnitY);
        digi.DuplicateOnBumper(null, Vector3.UnitY);

        Assert.Equal(3, field.Manager.ActiveDigiControllers.Count);
    }

    /// <summary>
    /// Without a point the contact is put at the collider's own position. The normal and the last
    /// vector are fixed, so a test cannot depend on them.
    /// </summary>
    private static Collision Contact(Collider collider, Vector3? point = null) =>
        new(collider, point ?? collider.Transform.Position, Vector3.UnitY, Vector3.Zero);

    /// <summary>
    /// The component goes on the parent, while the layer and the collider go on a child. The digi
    /// therefore has to search upwards from the collider it touched to find the component.
    /// </summary>
    private static (T Component, Collider Collider) Pickup<T>(DigiTestField field, int layer, Vector3 position)
        where T : Component, new()
    {
        var parent = field.Scene.CreateObject(typeof(T).Name);
        parent.Transform.Position = position;
        var component = parent.AddComponent<T>();
        var child = field.Scene.CreateObject("Collider", parent.Transform);
        child.Layer = layer;
        return (component, child.AddComponent<SphereCollider>());
    }

    /// <summary>
    /// Walks the tree depth first, parent before children, and reads it anew on each enumeration,
    /// so a second call sees the layers as they are then.
    /// </summary>
    private static IEnumerable<GameObject> AllObjects(GameObject root)
    {
        yield return root;
        foreach (var child in root.Transform.Children)
        {
            foreach (var inner in AllObjects(child.GameObject))
            {
                yield return inner;
            }
        }
    }

    /// <summary>
    /// Stands for an object that has the right layer but implements none of the digi interfaces.
    /// </summary>
    private sealed class Marker : Component
    {
    }

    private sealed class RecordingGiftBox : Component, IDigiGiftBox
    {
        public List<DigiControllerBase> Hits { get; } = new();

        public void OnDigiHit(DigiControllerBase digi) => Hits.Add(digi);
    }

    private sealed class RecordingObstacle : Component, IDigiObstacle
    {
        public List<(Vector3 Point, DigiControllerBase Digi)> Hits { get; } = new();

        public void OnDigiHit(Vector3 contactPoint, DigiControllerBase digi) => Hits.Add((contactPoint, digi));
    }

    private sealed class PlinkoSlot : Component, IDigiPlinkoSlot
    {
        public float Multiplier { get; set; } = 1f;
    }
}
