/*
 * Checks a GameConfigs against a fixed array of Rule objects, each pairing field names with a
 * function that returns null when the rule holds and the reason when it does not. BuildRules makes
 * the array once, during static initialization, from the name tables and a few rules written out
 * by hand. Field lookups happen there too, so a check only has to read values. Validate runs the
 * rules over a whole record, ValidateField only those that involve one field. Broken rules are
 * returned as text, and the record is not changed.
 */
using System.Globalization;
using System.Reflection;

namespace Pegfall.Game.Core.Config;

/// <summary>
/// Every designer range the asset is held to, in one place. Only limits the game states or that are plainly
/// nonsense (negative times, a minimum above its maximum, an empty table the game looks values up in).
/// </summary>
public static class GameConfigsRules
{
    /// <summary>Tables read per map, per level or per purchase; an empty one leaves nothing to look up.</summary>
    public static IReadOnlySet<string> RequiredNonEmptyLists { get; } = new HashSet<string>(StringComparer.Ordinal)
    {
        nameof(GameConfigs.LevelOrder),
        nameof(GameConfigs.SoftCurrencyPriceMultiplierPerLevel),
        nameof(GameConfigs.AddOperationNumbersList),
        nameof(GameConfigs.MultiplyOperationNumbersList),
        nameof(GameConfigs.NumberLevelUpgradePriceMultiplier),
        nameof(GameConfigs.RateOfFireUpgradePriceMultiplier),
        nameof(GameConfigs.AddNumberButtonPriceMultiplier),
        nameof(GameConfigs.LevelUpPriceMultiplier),
        nameof(GameConfigs.OfflineIncomeUpgradePriceMultiplier),
        nameof(GameConfigs.NumberLevelUpgradeMultipliers),
        nameof(GameConfigs.RateOfFireUpgradeMultipliers),
        nameof(GameConfigs.OfflineIncomePercentageUpgradeMultipliers),
        nameof(GameConfigs.OfflineIncomeMaxEarnableAmountUpgradeMultipliers),
        nameof(GameConfigs.GiftBoxCollisionCount),
        nameof(GameConfigs.WheelSystemWheelLevelValues),
        nameof(GameConfigs.AddWheelButtonPriceMultiplier),
        nameof(GameConfigs.NormalObstaclesValue),
        nameof(GameConfigs.PlinkoObstaclesValue),
    };

    /// <summary>
    /// Zero passes here, unlike in AboveZero. Single converts the value to double, so each name
    /// must be an int or float field; lists belong in NotNegativeTables. A field may also stand in
    /// Ordered and so raise two problems: with OfflineIncomeMinAcceptableOfflineMinutes at 0, a
    /// maximum of -1 is reported here as negative and there under the minimum's name.
    /// </summary>
    private static readonly string[] NotNegative =
    [
        // durations and delays
        nameof(GameConfigs.DigiSpawnTime),
        nameof(GameConfigs.MysteryBoxStandDuration),
        nameof(GameConfigs.GiftBoxSpawnFirstTime),
        nameof(GameConfigs.GiftBoxTriggeredSideRewardSpeedDuration),
        nameof(GameConfigs.GiftBoxTriggeredSideRewardMoneyDuration),
        nameof(GameConfigs.GiftBoxTriggeredSideRewardStartCountDuration),
        nameof(GameConfigs.GiftBoxTriggeredSideRewardBoostBumperDuration),
        nameof(GameConfigs.TNTFirstSpawnDuration),
        nameof(GameConfigs.TNTCountdownDuration),
        nameof(GameConfigs.PermanentStartCountPopupLifetimeSafeDuration),
        nameof(GameConfigs.SideRewardSpeedDuration),
        nameof(GameConfigs.SideRewardSpeedCooldownDuration),
        nameof(GameConfigs.SideRewardMoneyDuration),
        nameof(GameConfigs.SideRewardMoneyCooldownDuration),
        nameof(GameConfigs.SideRewardStartCountDuration),
        nameof(GameConfigs.SideRewardStartCountCooldownDuration),
        nameof(GameConfigs.SideRewardBoostBumperDuration),
        nameof(GameConfigs.SideRewardBoostBumperCooldownDuration),
        nameof(GameConfigs.SideRewardAutoTapDuration),
        nameof(GameConfigs.SideRewardAutoTapCooldownDuration),
        nameof(GameConfigs.InterstitialLifetimeSafeDuration),
        nameof(GameConfigs.InterstitialCooldown),
        nameof(GameConfigs.RateUsPopupLifetimeSafeDuration),
        nameof(GameConfigs.RateUsPopupSessionSafeDuration),
        nameof(GameConfigs.SoundIntervalLimit),
        nameof(GameConfigs.HapticIntervalLimit),
        nameof(GameConfigs.MoneyOffersPinControllerFirstSpawnDuration),
        nameof(GameConfigs.MoneyOffersPinControllerDisappearanceDuration),
        nameof(GameConfigs.MoneyOffersPinControllerToBecomeReadyDuration),

        // counts, radii, amounts and factors
        nameof(GameConfigs.DigiScaleExtraction),
        nameof(GameConfigs.DigiDuplicateCount),
        nameof(GameConfigs.FaucetMaxAcceptableDigiInRadius),
        nameof(GameConfigs.FaucetSpawnConditionRadius),
        nameof(GameConfigs.TNTMaxAllowedCount),
        nameof(GameConfigs.TNTExplodeRadius),
        nameof(GameConfigs.TNTKnockbackRadius),
        nameof(GameConfigs.StorageCapacity),
        nameof(GameConfigs.StartingMoney),
        nameof(GameConfigs.PreviousLevelEarningsAmount),
        nameof(GameConfigs.OfflineIncomeMaxEarnableAmount),
        nameof(GameConfigs.OfflineIncomeMaxAcceptableOfflineMinutes),
        nameof(GameConfigs.OfflineIncomeMinAcceptableOfflineMinutes),
        nameof(GameConfigs.OfflineIncomeEarnRewardedMultiplier),
        nameof(GameConfigs.SideRewardSpeedMultiplier),
        nameof(GameConfigs.SideRewardMoneyMultiplier),
        nameof(GameConfigs.SideRewardStartCountMultiplier),
        nameof(GameConfigs.WheelSystemTapMaxMultiplier),
        nameof(GameConfigs.MoneyOffersPinControllerEarnRewardedMultiplier),
        nameof(GameConfigs.MoneyOffersPinControllerMinRewardAmount),
        nameof(GameConfigs.MoneyOffersPinControllerMaxRewardAmount),
        nameof(GameConfigs.MoneyOffersPinControllersPercentageMultiplier),
        nameof(GameConfigs.AddCurrencyCheatAmount),
    ];

    // Repeating timers and divisors: zero would fire every frame or divide by zero.
    private static readonly string[] AboveZero =
    [
        nameof(GameConfigs.PreviousLevelEarningsTimeInterval),
        nameof(GameConfigs.RandomAddNumberButtonRefreshDuration),
        nameof(GameConfigs.MysteryBoxSpawnCycleDuration),
        nameof(GameConfigs.GiftBoxSpawnTime),
        nameof(GameConfigs.TNTSpawnDuration),
        nameof(GameConfigs.PermanentStartCountPopupPopInterval),
        nameof(GameConfigs.GrinderTransactionSendEventInterval),
        nameof(GameConfigs.RandomAddWheelButtonRefreshDuration),
        nameof(GameConfigs.WheelSystemAutoTapDurationBetweenEachTap),
        nameof(GameConfigs.MoneyOffersPinControllerSpawnDuration),
        nameof(GameConfigs.FaucetMaxAnimatorSpeed),
        nameof(GameConfigs.DigiStartScale),
        nameof(GameConfigs.MaxLiveDigis),
        nameof(GameConfigs.DigiMinScale),
        nameof(GameConfigs.DigiMaxScale),
        nameof(GameConfigs.BumperScale),
        nameof(GameConfigs.MoneyStackItemScaleRatio),
    ];

    /// <summary>
    /// The scale runs from 0 to 100, both ends allowed, so a quarter is written 25, not 0.25.
    /// </summary>
    private static readonly string[] Percentages =
    [
        nameof(GameConfigs.MultiplyOperationSpawnChance),
        nameof(GameConfigs.RandomAddNumberMultiplyOperationSpawnChance),
        nameof(GameConfigs.MysteryBoxMultiplyOperationSpawnChance),
        nameof(GameConfigs.GiftBoxMultiplyOperationChanceOnSpawn),
        nameof(GameConfigs.SideRewardBoosBumperMultiplyOperationChance),
        nameof(GameConfigs.OfflineIncomePercentageOfReward),
    ];

    /// <summary>
    /// Low comes first because a broken pair is reported under its first field. Equal values pass,
    /// so a range may shrink to a single value. Both fields must be numeric, but one may be int and
    /// the other float, since they are compared as doubles.
    /// </summary>
    private static readonly (string Low, string High)[] Ordered =
    [
        (nameof(GameConfigs.DigiMinScale), nameof(GameConfigs.DigiMaxScale)),
        (nameof(GameConfigs.DigiMinExtremeScale), nameof(GameConfigs.DigiMaxExtremeScale)),
        (nameof(GameConfigs.MoneyStackItemMinTiltAngle), nameof(GameConfigs.MoneyStackItemMaxTiltAngle)),
        (nameof(GameConfigs.MoneyStackItemMinPanAngle), nameof(GameConfigs.MoneyStackItemMaxPanAngle)),
        (nameof(GameConfigs.RandomAddNumberMinFactor), nameof(GameConfigs.RandomAddNumberMaxFactor)),
        (nameof(GameConfigs.MysteryBoxMinFactor), nameof(GameConfigs.MysteryBoxMaxFactor)),
        (nameof(GameConfigs.GiftBoxMinLevelOnSpawnBumper), nameof(GameConfigs.GiftBoxMaxLevelOnSpawnBumper)),
        (nameof(GameConfigs.PermanentStartCountPopupMinValue), nameof(GameConfigs.PermanentStartCountPopupMaxValue)),
        (nameof(GameConfigs.OfflineIncomeMinAcceptableOfflineMinutes), nameof(GameConfigs.OfflineIncomeMaxAcceptableOfflineMinutes)),
        (nameof(GameConfigs.RandomAddWheelMinFactor), nameof(GameConfigs.RandomAddWheelMaxFactor)),
        (nameof(GameConfigs.MoneyOffersPinControllerMinRewardAmount), nameof(GameConfigs.MoneyOffersPinControllerMaxRewardAmount)),
    ];

    /// <summary>
    /// These fields are plain ints in the asset that hold an enum member's number. The type beside
    /// each name supplies both the allowed values and the list of members shown in the message.
    /// </summary>
    private static readonly (string Field, Type Enumeration)[] Enumerations =
    [
        (nameof(GameConfigs.CurrentBonusLevelBumperForm), typeof(GameConfigs.BumperForms)),
        (nameof(GameConfigs.CurrencyType), typeof(GameConfigs.MoneyType)),
        (nameof(GameConfigs.BumperFormType), typeof(GameConfigs.BumperForms)),
    ];

    // Prices and multiplier tables: a negative entry would pay the player for buying or flip a sign.
    private static readonly string[] NotNegativeTables =
    [
        nameof(GameConfigs.SoftCurrencyPriceMultiplierPerLevel),
        nameof(GameConfigs.AddOperationNumbersList),
        nameof(GameConfigs.MultiplyOperationNumbersList),
        nameof(GameConfigs.NumberLevelUpgradePriceMultiplier),
        nameof(GameConfigs.RateOfFireUpgradePriceMultiplier),
        nameof(GameConfigs.AddNumberButtonPriceMultiplier),
        nameof(GameConfigs.LevelUpPriceMultiplier),
        nameof(GameConfigs.OfflineIncomeUpgradePriceMultiplier),
        nameof(GameConfigs.NumberLevelUpgradeMultipliers),
        nameof(GameConfigs.RateOfFireUpgradeMultipliers),
        nameof(GameConfigs.OfflineIncomePercentageUpgradeMultipliers),
        nameof(GameConfigs.OfflineIncomeMaxEarnableAmountUpgradeMultipliers),
        nameof(GameConfigs.SlotPurchaseAmounts),
        nameof(GameConfigs.StorageSlotPurchaseAmounts),
        nameof(GameConfigs.WheelSystemWheelLevelValues),
        nameof(GameConfigs.AddWheelButtonPriceMultiplier),
        nameof(GameConfigs.WheelSystemLockedAreaPurchaseAmounts),
        nameof(GameConfigs.WheelSystemPowerSourcesLevelBottomToTop),
    ];

    /// <summary>
    /// Types holds one purchase type per slot: 0 open, 1 money, 2 rewarded video. Amounts names the
    /// list of prices that goes with it; null means that only the types themselves are checked.
    /// </summary>
    private static readonly (string Types, string? Amounts)[] PurchaseTables =
    [
        (nameof(GameConfigs.SlotPurchaseTypes), nameof(GameConfigs.SlotPurchaseAmounts)),
        (nameof(GameConfigs.StorageSlotPurchaseTypes), nameof(GameConfigs.StorageSlotPurchaseAmounts)),
        (nameof(GameConfigs.WheelSystemLockedAreaPurchaseTypes), nameof(GameConfigs.WheelSystemLockedAreaPurchaseAmounts)),
        (nameof(GameConfigs.WheelSystemPowerSourcesPurchaseTypes), null),
    ];

    /// <summary>
    /// Each list holds the inner material first and the outer second; the rule built from this
    /// table checks that there are exactly two.
    /// </summary>
    private static readonly string[] MaterialPairs =
    [
        nameof(GameConfigs.substractionBumperMaterials),
        nameof(GameConfigs.divisionBumperMaterials),
    ];

    /// <summary>
    /// Must stay below the tables above. Static initializers run in textual order, so if this moved
    /// up, BuildRules would find the tables still null and the type would fail to initialize.
    /// </summary>
    private static readonly Rule[] Rules = BuildRules();

    /// <summary>Every broken rule as (field, reason). The field is the one to fix; a rule on two fields names the first.</summary>
    public static IReadOnlyList<(string Field, string Reason)> Validate(GameConfigs config) =>
        Validate(config, skipFields: null);

    /// <summary>The broken rules that involve one field; the remote overlay asks this after each change.</summary>
    public static IReadOnlyList<string> ValidateField(GameConfigs config, string field)
    {
        ArgumentNullException.ThrowIfNull(config);
        var problems = new List<string>();
        foreach (var rule in Rules)
        {
            // The field may stand anywhere in the rule, so a change to DigiMaxScale also runs the
            // rule that compares it with DigiMinScale. The reason is worded for the rule's first
            // field. A name that no rule uses gives an empty list.
            if (Array.IndexOf(rule.Fields, field) >= 0 && rule.Check(config) is { } reason)
            {
                problems.Add(reason);
            }
        }

        return problems;
    }

    /// <summary>
    /// Null skipFields runs the whole set. The problems come back in the order BuildRules added the
    /// rules, not in the order of the fields.
    /// </summary>
    internal static IReadOnlyList<(string Field, string Reason)> Validate(GameConfigs config, IReadOnlySet<string>? skipFields)
    {
        ArgumentNullException.ThrowIfNull(config);
        var problems = new List<(string Field, string Reason)>();
        foreach (var rule in Rules)
        {
            // One skipped field is enough to drop a rule that has two. If DigiMinScale could not
            // be read, it still holds its default, and comparing that with the file's DigiMaxScale
            // would report a problem the designer did not cause.
            if (skipFields != null && rule.Fields.Any(skipFields.Contains))
            {
                continue;
            }

            var reason = rule.Check(config);
            if (reason != null)
            {
                // Only the first name is reported, so the order of names in a rule decides which
                // field the designer is told to fix.
                problems.Add((rule.Fields[0], reason));
            }
        }

        return problems;
    }

    private static Rule[] BuildRules()
    {
        // Rules that fit no table. With five entries in LevelOrder, LevelSkipCountAtRepeat may be
        // 0 to 4; when the list is empty only a negative count is reported here, because the
        // non-empty rule already covers the list. An empty BonusLevelOrder is accepted as long as
        // BonusLevelStartAfterIndex is negative.
        var rules = new List<Rule>
        {
            Single(nameof(GameConfigs.SaveDataVersion), v => v < 1, "must be at least 1"),
            Single(nameof(GameConfigs.OfflineIncomeSecondsIntervalToRecalculate), v => v is < 5 or > 10, "must be from 5 to 10"),
            Single(nameof(GameConfigs.SoundVolume), v => v is < 0 or > 1, "must be from 0 to 1"),
            Single(nameof(GameConfigs.MoneyStackCellCount), v => v < 1, "must be at least 1"),
            new(
                [nameof(GameConfigs.LevelSkipCountAtRepeat), nameof(GameConfigs.LevelOrder)],
                c => c.LevelSkipCountAtRepeat < 0 || (c.LevelOrder.Count > 0 && c.LevelSkipCountAtRepeat >= c.LevelOrder.Count)
                    ? $"must be from 0 to one less than the length of LevelOrder ({c.LevelOrder.Count}), got {c.LevelSkipCountAtRepeat}"
                    : null),
            new(
                [nameof(GameConfigs.BonusLevelOrder), nameof(GameConfigs.BonusLevelStartAfterIndex)],
                c => c.BonusLevelStartAfterIndex >= 0 && c.BonusLevelOrder.Count == 0
                    ? "is empty but BonusLevelStartAfterIndex turns bonus levels on"
                    : null),
            new(
                [nameof(GameConfigs.GiftBoxCollisionCount)],
                c => FirstBad(c.GiftBoxCollisionCount, v => v < 1, "must be at least 1")),
            new(
                [nameof(GameConfigs.LevelBasedOverrideSlotPurchaseTypes)],
                c => CheckOverrideText(c.LevelBasedOverrideSlotPurchaseTypes)),
        };

        // The cast to ICollection gives the count whatever the element type, so int, float and
        // string lists share one rule. A name in the set must belong to a list field, or the cast
        // throws when the rule is checked.
        foreach (var name in RequiredNonEmptyLists)
        {
            var field = Field(name);
            rules.Add(new([name], c => ((System.Collections.ICollection)field.GetValue(c)!).Count == 0
                ? "is empty or missing, but the game looks values up in it; give it at least one value"
                : null));
        }

        // AddRange runs these queries at once, so a table entry that matches no field throws while
        // the array is built, not later during a check.
        rules.AddRange(NotNegative.Select(name => Single(name, v => v < 0, "must not be negative")));
        rules.AddRange(AboveZero.Select(name => Single(name, v => v <= 0, "must be above 0")));
        rules.AddRange(Percentages.Select(name => Single(name, v => v is < 0 or > 100, "is a percentage and must be from 0 to 100")));

        // The fields are looked up once per pair, outside the lambda, and each rule captures its
        // own two.
        foreach (var (low, high) in Ordered)
        {
            var lowField = Field(low);
            var highField = Field(high);
            rules.Add(new([low, high], c =>
            {
                var lowValue = lowField.GetValue(c)!;
                var highValue = highField.GetValue(c)!;
                // Comparing as doubles lets int and float mix, while the message prints the values
                // as stored. A minimum of 3 with a maximum of 2 ends in "(3 > 2)".
                return Convert.ToDouble(lowValue, CultureInfo.InvariantCulture) > Convert.ToDouble(highValue, CultureInfo.InvariantCulture)
                    ? $"must not be above {high} ({Show(lowValue)} > {Show(highValue)})"
                    : null;
            }));
        }

        foreach (var (name, enumeration) in Enumerations)
        {
            var field = Field(name);
            // The text is built once per enum and shared by later checks. The cast unboxes each
            // member, so the enum's underlying type must be int; Enum.IsDefined below needs the
            // same, as it is given an int.
            var members = string.Join(", ", Enum.GetValues(enumeration).Cast<object>().Select(m => $"{(int)m} {m}"));
            rules.Add(new([name], c => Enum.IsDefined(enumeration, (int)field.GetValue(c)!)
                ? null
                : $"must be one of {members}, got {field.GetValue(c)}"));
        }

        foreach (var name in NotNegativeTables)
        {
            var field = Field(name);
            // The field's run-time type picks the element type. Only List<int> and List<float> are
            // checked, so a name added to the table must be one of those for the rule to have any
            // effect.
            rules.Add(new([name], c => field.GetValue(c) switch
            {
                List<int> ints => FirstBad(ints, v => v < 0, "must not be negative"),
                List<float> floats => FirstBad(floats, v => v < 0, "must not be negative"),
                _ => null,
            }));
        }

        foreach (var (types, amounts) in PurchaseTables)
        {
            var typesField = Field(types);
            // This runs for each types list, with or without prices, and names the first entry
            // outside 0 to 2.
            rules.Add(new([types], c => FirstBad((List<int>)typesField.GetValue(c)!, v => v is < 0 or > 2, "must be 0 (open), 1 (money) or 2 (rewarded video)")));
            if (amounts != null)
            {
                var amountsField = Field(amounts);
                // Amounts stands first, so the empty price list is the field reported. Types is
                // included so that ValidateField runs the rule when either list changes, and so
                // that an unreadable types list skips it. With types [0, 2] nothing costs money
                // and an empty price list passes; [0, 1] needs at least one price.
                rules.Add(new([amounts, types], c =>
                    ((List<int>)typesField.GetValue(c)!).Contains(1) && ((List<int>)amountsField.GetValue(c)!).Count == 0
                        ? $"is empty but {types} has slots bought with money"
                        : null));
            }
        }

        foreach (var name in MaterialPairs)
        {
            var field = Field(name);
            // A shorter or a longer list both fail, and the message gives the count found.
            rules.Add(new([name], c => ((List<string>)field.GetValue(c)!).Count == 2
                ? null
                : $"must hold exactly two materials (inner, outer), got {((List<string>)field.GetValue(c)!).Count}"));
        }

        return rules.ToArray();
    }

    /// <summary>
    /// Makes a rule for one numeric field. The isBad test describes the forbidden values, not the
    /// allowed ones, and requirement is the text shown when it returns true.
    /// </summary>
    private static Rule Single(string name, Func<double, bool> isBad, string requirement)
    {
        var field = Field(name);
        return new([name], c =>
        {
            var value = field.GetValue(c)!;
            // The test sees the value as a double, but the message shows the stored one, so a
            // float is not printed with widened digits. SoundVolume at 1.5 gives "must be from 0
            // to 1, got 1.5".
            return isBad(Convert.ToDouble(value, CultureInfo.InvariantCulture)) ? $"{requirement}, got {Show(value)}" : null;
        });
    }

    /// <summary>
    /// Throwing here turns a wrong name in a table into a failure when the rules are built, so it
    /// cannot become a rule that silently checks nothing.
    /// </summary>
    private static FieldInfo Field(string name) =>
        GameConfigsFields.Find(name) ?? throw new InvalidOperationException($"rule names unknown field {name}");

    /// <summary>
    /// Reports the first offending element only, counted from one as in the JSON reader's messages;
    /// an empty list has none and passes. For [3, -2, -5] with a not-negative test, FindIndex gives
    /// 1 and the message is "list value #2 must not be negative, got -2".
    /// </summary>
    private static string? FirstBad<T>(List<T> values, Func<T, bool> isBad, string requirement)
    {
        var index = values.FindIndex(v => isBad(v));
        return index < 0 ? null : $"list value #{index + 1} {requirement}, got {Show(values[index]!)}";
    }

    /// <summary>
    /// Checks the override text in two steps: ParseInto judges its form and returns a reason or
    /// null, then the parsed types are held to the same 0 to 2 range as the purchase tables. The
    /// dictionary only serves this check and is dropped afterwards.
    /// </summary>
    private static string? CheckOverrideText(string text)
    {
        var parsed = new Dictionary<int, IReadOnlyList<int>>();
        var failure = LevelSlotPurchaseOverrides.ParseInto(text, parsed);
        if (failure != null)
        {
            return failure;
        }

        foreach (var (levelId, types) in parsed)
        {
            // The first level with a bad type ends the check, so further bad levels show up only
            // after this one is corrected.
            if (types.Any(t => t is < 0 or > 2))
            {
                return $"level {levelId}: purchase types must be 0 (open), 1 (money) or 2 (rewarded video)";
            }
        }

        return null;
    }

    /// <summary>
    /// The invariant culture keeps messages the same on every machine: 0.5 stays 0.5 where the
    /// local format would write 0,5.
    /// </summary>
    private static string Show(object value) => Convert.ToString(value, CultureInfo.InvariantCulture) ?? "";

    /// <summary>
    /// Fields must hold at least one name, as Validate reports the first. Check returns null when
    /// the rule holds, otherwise a reason without the field's name, which the caller adds.
    /// </summary>
    private sealed record Rule(string[] Fields, Func<GameConfigs, string?> Check);
}
