namespace Pegfall.Game.Core.Utilities;

// Picking the row of a tuning list that a level or count falls into.
public static partial class GenericUtilities
{
    /// <summary>
    /// Value of a per-map or per-level tuning list; past its end the list continues with its final step.
    /// A negative index reads entry 0; an empty list is a configuration error that logs and gives 0.
    /// </summary>
    public static int GetContinousData(IReadOnlyList<int>? list, int index)
    {
        if (list == null || list.Count == 0)
        {
            LogEmptyList(index);
            return 0;
        }

        index = Math.Max(index, 0);
        var count = list.Count;
        if (index < count)
        {
            return list[index];
        }

        if (count == 1)
        {
            return list[0];
        }

        // Worked wide: a steep list far past its end must stop at the int range, not wrap around to a negative price.
        var last = list[count - 1];
        var step = (decimal)last - list[count - 2];
        var value = last + step * ((long)index - count + 1);
        return value >= int.MaxValue ? int.MaxValue : value <= int.MinValue ? int.MinValue : (int)value;
    }

    /// <summary>Float form of <see cref="GetContinousData(IReadOnlyList{int}, int)"/>, in 32-bit float arithmetic.</summary>
    public static float GetContinousData(IReadOnlyList<float>? list, int index)
    {
        if (list == null || list.Count == 0)
        {
            LogEmptyList(index);
            return 0f;
        }

        index = Math.Max(index, 0);
        var count = list.Count;
        if (index < count)
        {
            return list[index];
        }

        if (count == 1)
        {
            return list[0];
        }

        var last = list[count - 1];
        var step = (float)(last - list[count - 2]);
        return (float)(last + (float)(step * (index - count + 1)));
    }

    private static void LogEmptyList(int index) =>
        Log?.Write(Pegfall.Engine.Logging.LogLevel.Error, LogCategory, $"GetContinousData: empty tuning list (index {index}), using 0");
}
