/*
 * Checks the geometry an image works out for drawing: the filled part of a rect, the radial
 * sector, the aspect-fitted rect and the corner radius. Fill tests need only a bare image, because
 * the rect is passed in or only angles come back. The aspect and radius tests put the image on a
 * canvas and call Layout first, since their results depend on its laid-out size.
 */
using System.Numerics;
using Pegfall.Engine.UI;

namespace Pegfall.Engine.Tests.UI;

public sealed class ImageTests
{
    [Theory]
    [InlineData(0.25f, 0.25f)]
    [InlineData(-0.5f, 0f)]
    [InlineData(1.5f, 1f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 1f)]
    public void FillAmountStaysInRange(float given, float kept)
    {
        // The setter limits the value to 0 to 1. NaN needs its own case, because an ordinary clamp
        // passes it through.
        var image = new UIImage { FillAmount = given };

        Assert.Equal(kept, image.FillAmount);
    }

    [Theory]
    [InlineData(FillMethod.Horizontal, FillOrigin.Left, 0, 0, 50, 100)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Right, 150, 0, 50, 100)]
    [InlineData(FillMethod.Vertical, FillOrigin.Bottom, 0, 0, 200, 25)]
    [InlineData(FillMethod.Vertical, FillOrigin.Top, 0, 75, 200, 25)]
    [InlineData(FillMethod.None, FillOrigin.Left, 0, 0, 200, 100)]
    public void FillRectCoversTheFilledPart(FillMethod method, FillOrigin origin, float x, float y, float width, float height)
    {
        var image = new UIImage { FillMethod = method, FillOrigin = origin, FillAmount = 0.25f };

        // A quarter of 200 x 100 is 50 wide or 25 high. Starting from the right gives x = 200 - 50
        // = 150, and from the top y = 100 - 25 = 75, as y runs up. Without a fill method the
        // amount is ignored.
        var filled = image.GetFillRect(new UIRect(0, 0, 200, 100));

        RectLayoutTests.AssertRect(new UIRect(x, y, width, height), filled);
    }

    [Theory]
    [InlineData(FillOrigin.Top, true, 90f, -90f)]
    [InlineData(FillOrigin.Bottom, false, 270f, 90f)]
    [InlineData(FillOrigin.Right, true, 0f, -90f)]
    public void RadialSectorStartsAtTheOriginAndTurnsTheChosenWay(FillOrigin origin, bool clockwise, float start, float sweep)
    {
        var image = new UIImage { FillMethod = FillMethod.Radial360, FillOrigin = origin, FillClockwise = clockwise, FillAmount = 0.25f };

        // Angles count counterclockwise from the right, so top is 90 and bottom 270. A quarter
        // fill sweeps 90 degrees, negative when clockwise.
        image.GetRadialSector(out var startDegrees, out var sweepDegrees);

        Assert.Equal(start, startDegrees, 3);
        Assert.Equal(sweep, sweepDegrees, 3);
    }

    [Fact]
    public void PreservedAspectFitsInsideAndCentres()
    {
        var canvas = new UICanvas();
        var image = canvas.Root.AddChild(new UIImage { SizeDelta = new Vector2(400, 200), PreserveAspect = true });
        canvas.Layout();

        // The image covers (340, 860) to (740, 1060). Aspect 1 is limited by the height, giving
        // 200 x 200; aspect 4 by the width, giving 400 x 100. NaN falls back to the whole rect.
        RectLayoutTests.AssertRect(new UIRect(440, 860, 200, 200), image.FitAspect(1f));
        RectLayoutTests.AssertRect(new UIRect(340, 910, 400, 100), image.FitAspect(4f));
        RectLayoutTests.AssertRect(image.Rect, image.FitAspect(float.NaN));
    }

    [Fact]
    public void CornerRadiusIsCappedByTheShorterSide()
    {
        var canvas = new UICanvas();
        var pill = canvas.Root.AddChild(new UIImage { SizeDelta = new Vector2(300, 80), CornerRadius = 100 });
        canvas.Layout();

        // A radius above half the shorter side would make opposite corners overlap: 80 / 2 = 40 is
        // the limit. A negative radius is already raised to 0 when set.
        Assert.Equal(40f, pill.EffectiveCornerRadius);
        Assert.Equal(0f, new UIImage { CornerRadius = -3 }.CornerRadius);
    }
}
