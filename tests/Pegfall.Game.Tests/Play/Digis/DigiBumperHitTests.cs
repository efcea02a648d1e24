/*
 * Checks what a peg hit does to a digi: its number, drawn label, velocity, scale and the short
 * lockout that follows. A hit has two steps, which `Hit` joins: `BeginBumperHit` decides whether
 * it counts and sets the bounce, and only then does `ApplyBumperOperation` change the number. The
 * number changes at once while label and scale catch up over time, so tests step the field before
 * reading those.
 */
using System.Numerics;
using Pegfall.Game.Core.Config;
using Pegfall.Game.Play.Digis;
using static Pegfall.Game.Play.GameplayController;

namespace Pegfall.Game.Tests.Play.Digis;

public class DigiBumperHitTests
{
    /// <summary>One peg hit as a level peg gives it, straight below the digi.</summary>
    private static bool Hit(DigiControllerBase digi, MathOperationType operation, float pegNumber)
    {
        // A refused hit stops here, so its operation never reaches the number; the result tells
        // the caller whether the hit counted.
        if (!digi.BeginBumperHit(digi.Transform.Position - Vector3.UnitY, out _))
        {
            return false;
        }

        digi.ApplyBumperOperation(operation, pegNumber);
        return true;
    }

    // start, limit, then (operation, peg number) pairs, and what the digi holds and its label shows at the end
    // (the label keeps the minus after the sign; only the glyph row moves it in front)
    public static TheoryData<int, int, (MathOperationType Operation, float Peg)[], float, string> Sequences => new()
    {
        { 10, 0, [(MathOperationType.Addition, 5f), (MathOperationType.Multiplication, 2f)], 30f, "$30" },
        { 999999, 1000000, [(MathOperationType.Multiplication, 3f)], 1000000f, "$1M" },
        { 10, 1000000, [(MathOperationType.Addition, -25f)], -15f, "$-15" },
        { 5, 0, [(MathOperationType.Multiplication, 0.5f)], 2.5f, "$2" },
        { 7, 0, [(MathOperationType.Multiplication, 0.5f)], 3.5f, "$4" },
        { 1000000000, 0, [(MathOperationType.Multiplication, 3f)], 2147483648f, "$2147.5M" },
        { -1000000000, 0, [(MathOperationType.Multiplication, 3f)], -2147483648f, "$-2147483648" },
        { 10, 0, [(MathOperationType.None, 5f)], 10f, "$10" },
    };

    /// <summary>
    /// A limit of 0 sets no cap, whereas 999999 times 3 is held at a limit of 1000000. Beyond that
    /// the number stays within the int range, so 3000000000 ends at 2147483648, the nearest float
    /// to the largest int. Halves are drawn rounded to the even number: 2.5 as $2 and 3.5 as $4.
    /// </summary>
    [Theory]
    [MemberData(nameof(Sequences))]
    public void HitsChangeTheNumberAndTheDrawnTextCatchesUp(int start, int limit, (MathOperationType Operation, float Peg)[] hits, float number, string drawn)
    {
        var field = new DigiTestField(DigiTestField.Defaults(c => c.DigiLimitForLevel = limit), configure: m => m.Configs.DigiVisualFormIndex = 1);
        var digi = (DigiSimpleController)field.Spawn(start);

        foreach (var (operation, peg) in hits)
        {
            Assert.True(Hit(digi, operation, peg));
            // Long enough for the lockout to end before the next hit and for the label to finish
            // counting.
            field.StepSeconds(0.3);
        }

        Assert.Equal(number, digi.Number);
        Assert.Equal(drawn, digi.valueText.Text);
    }

    [Fact]
    public void PegsAreLockedOutForAQuarterSecondAfterACountedHit()
    {
        var field = new DigiTestField();
        var digi = field.Spawn(10);

        Assert.True(Hit(digi, MathOperationType.Addition, 5f));
        field.StepSeconds(0.2);
        Assert.False(Hit(digi, MathOperationType.Multiplication, 2f));
        Assert.Equal(15f, digi.Number);

        // Now 0.3 seconds after the counted hit but only 0.1 after the refused one, so a refused
        // hit does not restart the lockout.
        field.StepSeconds(0.1);
        Assert.True(Hit(digi, MathOperationType.Multiplication, 2f));
        Assert.Equal(30f, digi.Number);
    }

    [Fact]
    public void CountedHitBouncesAwayFromThePegWithTheLevelFactor()
    {
        var field = new DigiTestField();
        var digi = field.Spawn(10, new Vector3(1f, 2f, 0f));

        Assert.True(digi.BeginBumperHit(new Vector3(0f, 1f, 0f), out var velocity));

        // The peg lies one unit left and one below, so the digi leaves up and to the right with
        // equal parts, 3 each. The same velocity is handed out and set on the body.
        Assert.Equal(new Vector3(3f, 3f, 0f), velocity);
        Assert.Equal(velocity, digi.digiRigidBody.Velocity);
    }

    [Fact]
    public void DrawnNumberCountsThroughWholeNumbersOnly()
    {
        var field = new DigiTestField(configure: m => m.Configs.DigiVisualFormIndex = 1);
        var digi = (DigiSimpleController)field.Spawn(10);
        var seen = new List<string> { digi.valueText.Text };

        Hit(digi, MathOperationType.Addition, 3f);
        for (var frame = 0; frame < 20; frame++)
        {
            field.Step();
            // Keeps a text only when it changes, so the list shows each step of the count once. A
            // skipped number or a drawn fraction would break the expected sequence.
            if (seen[^1] != digi.valueText.Text)
            {
                seen.Add(digi.valueText.Text);
            }
        }

        Assert.Equal(["$10", "$11", "$12", "$13"], seen);
    }

    [Theory]
    [InlineData(false, 1.45f)]
    [InlineData(true, 1.5f)]
    public void HitShrinksTheDigiOrRescalesItByItsNewNumber(bool extreme, float expectedScale)
    {
        var configs = DigiTestField.Defaults(c =>
        {
            c.EnableExtremeScale = extreme;
            c.DigiMaxExtremeValue = 100;
            c.DigiMinExtremeScale = 1f;
            c.DigiMaxExtremeScale = 2f;
        });
        var field = new DigiTestField(configs);
        var digi = field.Spawn(extreme ? 20 : 10);
        // With extreme scale on, the number's share of 100 sets the place between 1 and 2: 20
        // gives 1.2, and 50 after the hit gives 1.5. With it off, the hit takes 1.5 down to 1.45.
        Assert.Equal(extreme ? 1.2f : 1.5f, digi.TargetScale, 5);

        Hit(digi, MathOperationType.Addition, 30f);
        // Before any time passes the digi swells to 1.5 times its scale before the hit, 1.8 or
        // 2.25, and then settles on the new target.
        Assert.Equal(1.5f * (extreme ? 1.2f : 1.5f), digi.Transform.LocalScale.X, 4);
        field.StepSeconds(0.3);

        Assert.Equal(expectedScale, digi.TargetScale, 5);
        Assert.Equal(expectedScale, digi.Transform.LocalScale.X, 5);
    }

    [Fact]
    public void RepeatedHitsStopShrinkingAtTheMinimumScale()
    {
        var field = new DigiTestField();
        var digi = field.Spawn(1);

        // Thirty losses of 0.05 would take 1.5 down to zero, but the scale stops at 0.75. The
        // number still reaches 31, so hits go on counting at the smallest size.
        for (var i = 0; i < 30; i++)
        {
            Hit(digi, MathOperationType.Addition, 1f);
            field.StepSeconds(0.3);
        }

        Assert.Equal(0.75f, digi.TargetScale, 5);
        Assert.Equal(31f, digi.Number);
    }
}
