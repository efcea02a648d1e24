using System.Globalization;
using Pegfall.Game.Core.Config;
using Pegfall.Game.Core.Utilities;
using Pegfall.Game.Manager;

namespace Pegfall.Game.Play;

// The one place that turns an operation level into its number, its label and its save text.
public partial class GameplayController
{
    public const string AdditionSaveSign = "+";
    public const string MultiplicationSaveSign = "%";

    private static GameConfigs RuleConfigs => GameConfigs.Current;

    public static int GetAdditionNumberFromLevel(int level) =>
        Mathd.RoundToIntSafe(GenericUtilities.GetContinousData(RuleConfigs.AddOperationNumbersList, level));

    public static float GetMultiplicationNumberFromLevel(int level) =>
        GenericUtilities.GetContinousData(RuleConfigs.MultiplyOperationNumbersList, level);

    /// <summary>The label of a peg: "+5", "-4", "%10" or "x1.5"; "NA" for anything else.</summary>
    public static string GetOperationString(MathOperationType operation, int level)
    {
        switch (operation)
        {
            case MathOperationType.Addition:
                {
                    var number = GetAdditionNumberFromLevel(level);
                    var text = FormatMoney(number);
                    return number > 0 ? "+" + text : text;
                }

            case MathOperationType.Multiplication:
                {
                    var factor = GetMultiplicationNumberFromLevel(level);
                    if (RuleConfigs.ShowMultiplyOperationWithPercent)
                    {
                        // Kept in float steps: 1.1f - 1 is 0.100000024f, and a double detour could round differently.
                        var fraction = (float)(factor - 1f);
                        var percent = Mathd.RoundToIntSafe((float)(fraction * 100f));
                        return "%" + FormatMoney(percent);
                    }

                    return "x" + factor.ToString("G7", CultureInfo.InvariantCulture);
                }

            default:
                return "NA";
        }
    }

    /// <summary>"+3" or "%3".</summary>
    public static string GetSaveString(MathOperationType operation, int level) =>
        string.Create(CultureInfo.InvariantCulture, $"{SaveSign(operation)}{level}");

    /// <summary>"%5?2": a peg standing in slot 2.</summary>
    public static string GetSaveString(MathOperationType operation, int level, int slotIndex) =>
        string.Create(CultureInfo.InvariantCulture, $"{SaveSign(operation)}{level}?{slotIndex}");

    public static string GetSaveString(int level, int slotIndex) =>
        string.Create(CultureInfo.InvariantCulture, $"{level}?{slotIndex}");

    public static string GetSaveString(int level, int x, int y) =>
        string.Create(CultureInfo.InvariantCulture, $"{level}?{x}*{y}");

    private static string SaveSign(MathOperationType operation) =>
        operation == MathOperationType.Addition ? AdditionSaveSign : MultiplicationSaveSign;

    // Labels follow the map's thousands shift, like every money text.
    private static string FormatMoney(int number) =>
        GameManager.Instance is { IsDestroyed: false } manager
            ? manager.KiloFormatNumber(number)
            : GenericUtilities.KiloFormatNumber(number, 0);
}
