/*
 * Covers small helpers that work only on their arguments: range remapping, whitespace removal,
 * dropping the height of a vector, containment in the horizontal plane and alpha changes.
 */
using System.Numerics;
using Pegfall.Engine.Rendering;
using Pegfall.Game.Core.Utilities;

namespace Pegfall.Game.Tests.Core.Utilities;

public class GenericUtilitiesTests
{
    /// <summary>
    /// The value's fraction of the input range is clamped, then applied to the output range. For
    /// 2.5 in 0..10 the fraction is 0.25, so an output of 100..0 gives 75. Either range may run
    /// backwards. A zero-width input range and NaN both give oMin.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 0f, 100f, 5f, 50f)]
    [InlineData(0f, 10f, 0f, 100f, -5f, 0f)]
    [InlineData(0f, 10f, 0f, 100f, 15f, 100f)]
    [InlineData(0f, 10f, 100f, 0f, 2.5f, 75f)]
    [InlineData(10f, 0f, 0f, 100f, 2.5f, 75f)]
    [InlineData(0f, 0f, 5f, 9f, 123f, 5f)]
    [InlineData(0f, 0f, 5f, 9f, -123f, 5f)]
    [InlineData(0f, 10f, 5f, 9f, float.NaN, 5f)]
    [InlineData(0f, 10f, 5f, 9f, float.PositiveInfinity, 9f)]
    public void RemapIsClampedToTheOutputRange(float iMin, float iMax, float oMin, float oMax, float value, float expected)
    {
        Assert.Equal(expected, GenericUtilities.Remap(iMin, iMax, oMin, oMax, value), 4);
    }

    [Theory]
    [InlineData("1 _ 2\t_3\n", "1_2_3")]
    [InlineData("\u00A0a\u2003b ", "ab")]
    [InlineData("", "")]
    [InlineData("abc", "abc")]
    public void RemoveWhitespaceDropsEveryWhiteSpaceCharacter(string text, string expected)
    {
        Assert.Equal(expected, GenericUtilities.RemoveWhitespace(text));
    }

    [Fact]
    public void FlatConversionsDropTheHeight()
    {
        var point = new Vector3(1f, 2f, 3f);
        Assert.Equal(new Vector2(1f, 3f), GenericUtilities.FlatVectorConvert(point));
        Assert.Equal(new Vector3(1f, 0f, 3f), GenericUtilities.FlatHeight(point));
    }

    [Theory]
    [InlineData(0f, 0f, 0f, true)]
    [InlineData(-1f, 50f, 1f, true)] // edges included, height ignored
    [InlineData(1f, -50f, -1f, true)]
    [InlineData(1.01f, 0f, 0f, false)]
    [InlineData(0f, 0f, -1.01f, false)]
    public void Contains2DLooksOnlyAtXAndZ(float x, float y, float z, bool expected)
    {
        // Centre and full size: x and z each run from -1 to 1, which is why 1 is inside and 1.01
        // is not.
        var box = new Bounds(Vector3.Zero, new Vector3(2f, 1f, 2f));
        Assert.Equal(expected, GenericUtilities.Contains2D(box, new Vector3(x, y, z)));
    }

    [Fact]
    public void AlphaHelpersKeepTheColour()
    {
        var color = new Color(0.1f, 0.2f, 0.3f, 1f);
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 0.25f), GenericUtilities.WithAlpha(color, 0.25f));
        // Extension form of the same operation; red, green and blue stay as they were.
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 0f), color.A(0f));
    }
}
