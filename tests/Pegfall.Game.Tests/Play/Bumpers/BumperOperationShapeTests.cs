/*
 * Checks that a peg's drawn outline follows its operation while its collider follows the
 * configured form alone. One test builds single pegs for each form and number pairing, a second
 * examines the geometry of the outlines, and a third plays one saved board twice, with and without
 * the outlines, and compares the outcomes. For that comparison `Play` has to write the save before
 * start-up and swap the meshes before time is stepped, so the two runs differ only in what is
 * drawn.
 */
using System.Numerics;
using Pegfall.Engine.Storage;
using Pegfall.Game.Core.Config;
using Pegfall.Game.Core.Save;
using Pegfall.Game.Play.Bumpers;
using static Pegfall.Game.Play.GameplayController;

namespace Pegfall.Game.Tests.Play.Bumpers;

/// <summary>
/// A round peg is drawn in its operation's outline so the operation reads without colour; the collider is the
/// form's whatever the operation, so no map plays differently for it.
/// </summary>
[Collection(GameManagerCollection.Name)]
public class BumperOperationShapeTests
{
    /// <summary>Highest a label's ink reaches above and below the peg's middle, in peg units.</summary>
    private const float LabelHalfHeight = 0.22f;

    /// <summary>
    /// The look depends on the number as well as the operation: adding -3 is drawn as subtraction
    /// and multiplying by 0.5 as division. Four forms with four rows each give 16 cases.
    /// </summary>
    public static TheoryData<MathOperationType, float, BumperMaterialKind, int> Pegs()
    {
        var data = new TheoryData<MathOperationType, float, BumperMaterialKind, int>();
        foreach (var form in new[] { 0, 1, 2, 3 })
        {
            data.Add(MathOperationType.Addition, 5f, BumperMaterialKind.Addition, form);
            data.Add(MathOperationType.Addition, -3f, BumperMaterialKind.Subtraction, form);
            data.Add(MathOperationType.Multiplication, 1.5f, BumperMaterialKind.Multiplication, form);
            data.Add(MathOperationType.Multiplication, 0.5f, BumperMaterialKind.Division, form);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Pegs))]
    public void A_round_form_is_drawn_in_its_operations_outline_and_the_collider_is_the_forms_alone(
        MathOperationType operation, float listValue, BumperMaterialKind look, int form)
    {
        // Both lists hold just the one value, so the peg has no other number to take whichever
        // operation it is given.
        BumperLookTests.Publish(c =>
        {
            c.AddOperationNumbersList = [listValue];
            c.MultiplyOperationNumbersList = [listValue];
        });
        using var scene = new PegScene();
        scene.Configs.BumperFormType = form;

        var bumper = scene.Bumper(operation, 0);

        var square = form == (int)GameConfigs.BumperForms.Square;
        // Both colliders are present on the peg and the form only decides which one is enabled.
        // The sizes of both are checked in each case, the disabled one included, so neither may
        // vary with form or operation.
        Assert.Equal(square, bumper.SquareCollider!.Enabled);
        Assert.Equal(!square, bumper.RoundCollider!.Enabled);
        Assert.Equal(0.5f, bumper.RoundCollider.Radius);
        Assert.Equal(new Vector2(0.9f, 0.9f), bumper.SquareCollider.Size);

        Assert.Equal(BumperController.LabelRoomFor((GameConfigs.BumperForms)form), bumper.visualText!.MaxWidth);
        var shape = bumper.VisualMeshRenderer!;
        var rim = shape.Transform.Find(BumperController.RimName)!.GameObject.GetComponent<Pegfall.Engine.Rendering.MeshRenderer>()!;
        if (BumperController.DrawsOperationOutline((GameConfigs.BumperForms)form))
        {
            Assert.Same(BumperOperationShapes.Face(look), shape.Mesh);
            Assert.Same(BumperOperationShapes.Rim(look), rim.Mesh);
        }
        else
        {
            // A form without an operation outline must not borrow the face of any kind, so its
            // mesh is compared with all of them and not just with its own look.
            Assert.DoesNotContain(shape.Mesh, Enum.GetValues<BumperMaterialKind>().Select(BumperOperationShapes.Face));
        }

        // The flash turns the label dark on the light hit colour and gives it back after; the outline stays.
        var mesh = shape.Mesh;
        // The mesh is remembered before the hit, and the step runs 0.1 seconds past the hit's
        // duration so that the colour has been given back when it is read.
        bumper.CollisionAnimation();
        Assert.Equal(BumperController.LabelFlashColor, bumper.visualText!.Color);
        scene.StepSeconds(BumperController.HitDuration + 0.1);
        Assert.Equal(BumperController.LabelColor, bumper.visualText.Color);
        Assert.Same(mesh, shape.Mesh);
    }

    [Fact]
    public void The_four_outlines_differ_hold_the_label_and_stay_near_the_collider()
    {
        var kinds = new[] { BumperMaterialKind.Addition, BumperMaterialKind.Multiplication, BumperMaterialKind.Subtraction, BumperMaterialKind.Division };
        // Two kinds sharing one face would bring the distinct count below four.
        Assert.Equal(kinds.Length, kinds.Select(BumperOperationShapes.Face).Distinct().Count());
        var halfRoom = BumperController.LabelRoom / 2f;
        foreach (var kind in kinds)
        {
            var outline = BumperOperationShapes.Outline(kind);
            // The outline is convex, so a face that holds the four corners holds the whole label
            // rectangle between them.
            foreach (var corner in new Vector2[] { new(halfRoom, LabelHalfHeight), new(-halfRoom, LabelHalfHeight), new(halfRoom, -LabelHalfHeight), new(-halfRoom, -LabelHalfHeight) })
            {
                Assert.True(Inside(outline, corner), $"{kind}: the label's corner {corner} is outside the face");
            }

            // The farthest outline point from the peg's middle plus the rim gives the drawn reach.
            // It may not fall short of the round collider's radius of 0.5, nor pass 0.85.
            var reach = outline.Max(p => p.Length()) + BumperOperationShapes.RimWidth;
            Assert.InRange(reach, 0.5f, 0.85f);
        }
    }

    /// <summary>
    /// A seeded two minutes of map 1 with a full board: the same digis ground and the same hits on every peg whether
    /// the pegs wear their operations' outlines or all wear the disc they wore before the outlines came.
    /// </summary>
    [Fact]
    public void The_outlines_change_nothing_in_play()
    {
        var shaped = Play(allDiscs: false);
        var discs = Play(allDiscs: true);

        // Two runs in which nothing happened would also be equal, so a minimum of ground digis is
        // asked for first.
        Assert.True(shaped.Ground > 20, $"only {shaped.Ground} digis ground");
        Assert.Equal(discs, shaped);
    }

    /// <summary>
    /// Returns the number of digis ground and the hit counts joined in slot order as text, so
    /// comparing two results by value compares every peg.
    /// </summary>
    private static (int Ground, string Hits) Play(bool allDiscs)
    {
        var store = new MemoryKeyValueStore();
        store.SetString(SaveKeys.LastSavedInGameOperatorData, "110#+3?0_%2?1_+1?2_%1?3_+2?4_%3?5_+1?6_%1?7_+2?8_%1?9");
        store.SetString(SaveKeys.AcquiredSlotsSaveData, "110#0_1_2_3_4_5_6_7_8_9");
        using var play = GameFixture.Play(store: store).StartUp();
        var pegs = play.Controller.CurrentSlotManager!.slotControllers
            .Select(s => s.ActiveBumperController)
            .OfType<BumperController>()
            .ToList();
        Assert.Equal(10, pegs.Count);
        // At least one peg must wear something other than the addition face; otherwise swapping
        // the meshes would change nothing and the two runs would prove nothing.
        Assert.Contains(pegs, p => p.VisualMeshRenderer!.Mesh != BumperOperationShapes.Face(BumperMaterialKind.Addition));
        if (allDiscs)
        {
            foreach (var peg in pegs)
            {
                // Only the drawn kind is replaced here; the peg keeps its form and its operation.
                BumperController.ShowOperationOutline(peg.VisualMeshRenderer, peg.BumperForm, BumperMaterialKind.Addition);
            }
        }

        var ground = 0;
        play.Manager.OnRawMoneyCollectedFromGrinder += _ => ground++;
        play.StepSeconds(120);
        return (ground, string.Join(" ", pegs.Select(p => p.HitCount)));
    }

    /// <summary>Inside a convex outline that runs counter-clockwise: on the left of every side.</summary>
    private static bool Inside(Vector2[] outline, Vector2 point)
    {
        // The modulo joins the last point back to the first, so the closing side is tested too.
        for (var i = 0; i < outline.Length; i++)
        {
            var a = outline[i];
            var b = outline[(i + 1) % outline.Length];
            // The cross product is positive to the left of the side from a to b. For a side from
            // (0, 0) to (1, 0), the point (0.5, 0.2) gives 0.2 and (0.5, -0.2) gives -0.2. A point
            // on the side gives 0 and counts as inside.
            var cross = ((b.X - a.X) * (point.Y - a.Y)) - ((b.Y - a.Y) * (point.X - a.X));
            if (cross < 0f)
            {
                return false;
            }
        }

        return true;
    }
}
