namespace Pegfall.Game.Play.Grinders;

/// <summary>Where bundles go on a money stack: columns across the width, places up each column.</summary>
public static class MoneyStackLayout
{
    /// <summary>The column a local x falls in, clamped to the outer columns.</summary>
    public static int ColumnForLocalX(float localX, float totalWidth, float cellWidth, int cellCount)
    {
        if (cellCount <= 0)
        {
            return 0;
        }

        var column = cellWidth > 0f ? MathF.Floor((localX + (totalWidth * 0.5f)) / cellWidth) : 0f;
        return float.IsNaN(column) ? 0 : (int)Math.Clamp(column, 0f, cellCount - 1);
    }

    /// <summary>Local x of a point <paramref name="factor"/> of the way across a column (0.5 is its middle); 0 without columns.</summary>
    public static float ColumnLocalX(int cell, float factor, float totalWidth, int cellCount)
    {
        if (cellCount <= 0)
        {
            return 0f;
        }

        return (Math.Clamp((cell + factor) / cellCount, 0f, 1f) - 0.5f) * totalWidth;
    }

    /// <summary>Bundles a column holds: as many as fit in the drop height.</summary>
    public static int StackMaxCount(float dropDistance, float bundleHeight)
    {
        if (!(bundleHeight > 0f) || !(dropDistance > 0f))
        {
            return 0;
        }

        var count = MathF.Floor(dropDistance / bundleHeight);
        return count >= int.MaxValue ? int.MaxValue : (int)count;
    }
}
