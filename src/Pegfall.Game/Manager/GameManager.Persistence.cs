using Pegfall.Engine.Storage;
using Pegfall.Game.Core.Save;

namespace Pegfall.Game.Manager;

// Every property reads or writes the store on each access; nothing is cached, so the store is always the truth.
public sealed partial class GameManager
{
    public bool IsSoundEnabled
    {
        get => Store.GetFlag(SaveKeys.IsSoundEnabled, true);
        set
        {
            if (value == IsSoundEnabled)
            {
                return;
            }

            Store.SetFlag(SaveKeys.IsSoundEnabled, value);
            AudioSource.Enabled = value;
        }
    }

    public bool IsVibrationEnabled
    {
        get => Store.GetFlag(SaveKeys.IsVibrationEnabled, true);
        set
        {
            if (value == IsVibrationEnabled)
            {
                return;
            }

            Store.SetFlag(SaveKeys.IsVibrationEnabled, value);
            if (HapticPlayer != null)
            {
                HapticPlayer.Enabled = value;
            }
        }
    }

    public int LastLevelStartEventIndex
    {
        get => Store.GetIntInRange(SaveKeys.LastLevelStartEventIndex, -1, -1, MaxLinearLevelIndex + 1, Log);
        set => Store.SetInt(SaveKeys.LastLevelStartEventIndex, value);
    }

    /// <summary>
    /// The furthest map index the game plays: far beyond any designed progression (the maps repeat
    /// past the last), low enough that no step or sum on it can overflow.
    /// </summary>
    public const int MaxLinearLevelIndex = 100_000;

    /// <summary>Zero-based index of the current map.</summary>
    public int LinearLevelIndex
    {
        get => Store.GetIntInRange(SaveKeys.LinearLevelIndex, 0, 0, MaxLinearLevelIndex, Log);
        set => Store.SetInt(SaveKeys.LinearLevelIndex, value);
    }

    /// <summary>One-based map number, as analytics and texts show it.</summary>
    public int ReadableLinearLevelIndex => LinearLevelIndex + 1;

    /// <summary>The money balance. Writing it directly raises no event and sends no analytics; use <see cref="AddCurrency(int, string, System.Numerics.Vector2?, Play.Grinders.Grinder.Aligment)"/> for that.</summary>
    public int PlayerCurrencyAmount
    {
        get => Store.GetInt(SaveKeys.PlayerCurrencyAmount, Configs.StartingMoney);
        set => Store.SetInt(SaveKeys.PlayerCurrencyAmount, value);
    }

    /// <summary>Average grinder income kept for offline income; written invariant, read tolerantly (older texts used a decimal comma).</summary>
    public decimal PlayerAverageOfflineIncomeAmount
    {
        get => Store.GetDecimal(SaveKeys.OfflineIncomeAverage, Log);
        set => Store.SetDecimal(SaveKeys.OfflineIncomeAverage, value);
    }

    /// <summary>World time the player was last seen, "dd-MM-yyyy HH:mm:ss"; empty when never saved.</summary>
    public string LastSessionWorldTime
    {
        get => Store.GetString(SaveKeys.LastRecordedWorldTime, "");
        set => Store.SetString(SaveKeys.LastRecordedWorldTime, value ?? "");
    }

    public bool IsTutorialCompleted
    {
        get => Store.GetFlag(SaveKeys.IsTutorialCompleted, false);
        set => Store.SetFlag(SaveKeys.IsTutorialCompleted, value);
    }

    public bool IsWheelTutorialCompleted
    {
        get => Store.GetFlag(SaveKeys.IsWheelTutorialCompleted, false);
        set => Store.SetFlag(SaveKeys.IsWheelTutorialCompleted, value);
    }

    public bool IsTrashCanConfirmationPopupDisplayed
    {
        get => Store.GetFlag(SaveKeys.TrashCanConfirmation, false);
        set => Store.SetFlag(SaveKeys.TrashCanConfirmation, value);
    }

    private IKeyValueStore Store => Scene.Services.Store;
}
