/*
 * Checks the mapping between window pixels and the fixed 1080 x 1920 canvas. The canvas is scaled
 * by the smaller of the two side ratios and centred, which leaves equal bars on the longer side.
 * Window y runs down and canvas y runs up, so the corner and round-trip tests cover the flip as
 * well as scale and offset. ScreenSize is the input that the mapping tests vary.
 */
using System.Numerics;
using Pegfall.Engine.UI;

namespace Pegfall.Engine.Tests.UI;

public sealed class CanvasMappingTests
{
    [Theory]
    [InlineData(540, 960, 0.5, 0, 0)] // exact fit
    [InlineData(1080, 1920, 1, 0, 0)]
    [InlineData(1080, 1080, 0.5625, 236.25, 0)] // pillarbox
    [InlineData(1920, 1080, 0.5625, 656.25, 0)] // wide desktop window
    [InlineData(1080, 2400, 1, 0, 240)] // tall phone: letterbox top and bottom
    public void ScaleIsUniformAndCanvasIsCentred(float width, float height, float scale, float offsetX, float offsetY)
    {
        // For 1080 x 1080 the ratios are 1 and 0.5625; the smaller wins, the canvas is drawn 607.5
        // px wide, and (1080 - 607.5) / 2 = 236.25 is left on either side.
        var canvas = new UICanvas { ScreenSize = new Vector2(width, height) };

        Assert.Equal(scale, canvas.Scale, 4);
        Assert.Equal(offsetX, canvas.Offset.X, 3);
        Assert.Equal(offsetY, canvas.Offset.Y, 3);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1080)]
    [InlineData(1920, 1080)]
    [InlineData(333, 777)]
    public void CornersMapYUpFromBottomLeft(float width, float height)
    {
        var canvas = new UICanvas { ScreenSize = new Vector2(width, height) };
        var offset = canvas.Offset;
        var drawn = canvas.ReferenceSize * canvas.Scale;

        // Canvas origin is the bottom-left of the drawn area, window origin the top-left.
        AssertNear(new Vector2(offset.X, offset.Y + drawn.Y), canvas.CanvasToScreen(Vector2.Zero));
        AssertNear(new Vector2(offset.X + drawn.X, offset.Y), canvas.CanvasToScreen(new Vector2(1080, 1920)));
        // With equal bars on opposite sides, the window's centre is the canvas centre at any
        // window size.
        AssertNear(new Vector2(540, 960), canvas.ScreenToCanvas(new Vector2(width / 2, height / 2)));
    }

    [Theory]
    [InlineData(540, 960, 0, 0)]
    [InlineData(1080, 1080, 100, 1700)]
    [InlineData(1920, 1080, -50, 2000)] // in the side bar, off the canvas
    [InlineData(777, 333, 1080, 1920)]
    public void ScreenAndCanvasRoundTrip(float width, float height, float x, float y)
    {
        var canvas = new UICanvas { ScreenSize = new Vector2(width, height) };
        var point = new Vector2(x, y);

        // Both orders are tried with the same numbers, first as a canvas point and then as a
        // window point. Points off the canvas must come back unchanged, so neither conversion may
        // clamp.
        AssertNear(point, canvas.ScreenToCanvas(canvas.CanvasToScreen(point)));
        AssertNear(point, canvas.CanvasToScreen(canvas.ScreenToCanvas(point)));
    }

    [Fact]
    public void ZeroSizedWindowStillMapsToFiniteNumbers()
    {
        // A minimised window reports 0 x 0; the canvas must not produce NaN or infinity.
        var canvas = new UICanvas { ScreenSize = Vector2.Zero };

        var point = canvas.ScreenToCanvas(new Vector2(10, 10));

        Assert.True(float.IsFinite(point.X) && float.IsFinite(point.Y));
        // Mapping to the canvas undoes the scaling, so a scale of 0 would mean dividing by zero.
        Assert.True(canvas.Scale > 0f);
    }

    [Fact]
    public void RootCoversTheReferenceCanvas()
    {
        // ScreenSize is left alone: the root's rect is in canvas units and comes from the
        // reference size.
        var canvas = new UICanvas();
        canvas.Layout();

        Assert.Equal(new UIRect(0, 0, 1080, 1920), canvas.Root.Rect);
    }

    /// <summary>
    /// Compares by distance, so the tolerance covers both axes together. A NaN coordinate makes the
    /// comparison false and fails the test.
    /// </summary>
    internal static void AssertNear(Vector2 expected, Vector2 actual, float tolerance = 0.01f)
    {
        Assert.True(
            Vector2.Distance(expected, actual) <= tolerance,
            $"expected {expected}, got {actual}");
    }
}
