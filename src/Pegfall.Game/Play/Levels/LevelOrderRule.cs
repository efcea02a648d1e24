namespace Pegfall.Game.Play.Levels;

/// <summary>Which entry of a level order a map index plays: the order once, then its tail again and again.</summary>
public static class LevelOrderRule
{
    /// <summary>
    /// Position in an order of <paramref name="count"/> entries for a map index, or -1 for an empty order.
    /// Past the end the first <paramref name="skipCount"/> entries are left out; the skip is kept inside
    /// 0..count − 1, so a negative one cannot point before the order and a large one still repeats the last entry.
    /// </summary>
    public static int ResolveIndex(int index, int count, int skipCount)
    {
        if (count <= 0)
        {
            return -1;
        }

        index = Math.Max(index, 0);
        if (index < count)
        {
            return index;
        }

        var skip = Math.Clamp(skipCount, 0, count - 1);
        return skip + ((index - skip) % (count - skip));
    }
}
