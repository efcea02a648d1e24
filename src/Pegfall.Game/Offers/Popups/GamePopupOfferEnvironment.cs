/*
 * Answers the offers' questions by forwarding them to the scene, the game and marketing managers,
 * the ads and, for board, wheel, upgrade and passive-income work, OfferSeams with the held
 * gameplay controller. The managers are looked up on each access and not cached; a missing or
 * destroyed one gives a neutral default on reads and turns writes into no-ops or a logged loss.
 * The gameplay controller may be null, which OfferSeams deals with.
 */
using Pegfall.Engine.Logging;
using Pegfall.Engine.Scenes;
using Pegfall.Engine.Storage;
using Pegfall.Game.Core.Config;
using Pegfall.Game.Core.Flow;
using Pegfall.Game.Core.Utilities;
using Pegfall.Game.Manager;
using Pegfall.Game.Marketing;
using Pegfall.Game.Play;
using Pegfall.Game.Publisher.Services;

namespace Pegfall.Game.Offers.Popups;

/// <summary>The offers' view of the running game: the game manager, the gameplay controller, the ads and the board.</summary>
internal sealed class GamePopupOfferEnvironment : IPopupOfferEnvironment
{
    private const string LogCategory = "PopupOffers";

    private readonly Scene _scene;
    private readonly GameplayController? _gameplayController;
    private readonly IRewardedAdvertiser _ads;

    public GamePopupOfferEnvironment(Scene scene, GameplayController? gameplayController, IRewardedAdvertiser? ads = null)
    {
        _scene = scene;
        // Passing another advertiser lets the offers run without the game's ads manager.
        _ads = ads ?? GameRewardedAdvertiser.Instance;
        _gameplayController = gameplayController;
    }

    public float Now => (float)_scene.Time.Time;

    public GameConfigs Configs => GameConfigs.Current;

    public IKeyValueStore Store => _scene.Services.Store;

    public ILog Log => _scene.Log;

    /// <summary>
    /// With no manager the state is None, so an offer that waits for Gameplay stays idle.
    /// </summary>
    public GameState CurrentGameState => Manager?.CurrentGameState ?? GameState.None;

    public bool IsInBonusLevel => Manager?.IsInBonusLevel ?? false;

    public bool IsTutorialCompleted => Manager?.IsTutorialCompleted ?? false;

    /// <summary>
    /// The number is one-based, so the fallback is 1 and not 0.
    /// </summary>
    public int ReadableLevel => Manager?.ReadableLinearLevelIndex ?? 1;

    public float TotalPlayTime => MarketingManager.Instance is { IsDestroyed: false } marketing ? marketing.TotalPlayTime : 0f;

    public bool IsRewardedReady => _ads.IsRewardedReady();

    public int EmptyBoardSlotCount => OfferSeams.EmptyBoardSlotCount(_gameplayController);

    public int EmptyWheelBoardSlotCount => OfferSeams.EmptyWheelBoardSlotCount(_gameplayController);

    public string CurrencySymbol => GenericUtilities.CurrencyType((GameConfigs.MoneyType)Configs.CurrencyType);

    public decimal PlayerAverageOfflineIncomeAmount => Manager?.PlayerAverageOfflineIncomeAmount ?? 0m;

    /// <summary>
    /// An empty text means no earlier session is known; the offline-income offer then leaves its
    /// last-session date unset.
    /// </summary>
    public string LastSessionWorldTimeAtStartup => Manager?.LastSessionWorldTimeAtStartup ?? "";

    public string LastSessionWorldTime => Manager?.LastSessionWorldTime ?? "";

    /// <summary>
    /// Null until the manager holds a session time, so that an unset date is not taken for a real
    /// one.
    /// </summary>
    public DateTime? CurrentSessionDateTime => Manager is { HasSessionDateTime: true } manager ? manager.CurrentSessionDateTime : null;

    /// <summary>
    /// The pattern rejects both null and destroyed managers, so each member needs only one null
    /// check.
    /// </summary>
    private static GameManager? Manager => GameManager.Instance is { IsDestroyed: false } manager ? manager : null;

    public void ShowRewarded(Action<bool> onComplete, string origin) => _ads.ShowRewarded(onComplete, origin);

    public void AddNewNumber(GameplayController.MathOperationType operation, int level) =>
        OfferSeams.AddNewNumber(_gameplayController, operation, level, Log);

    public void AddNewWheel(int level) => OfferSeams.AddNewWheel(_gameplayController, level, Log);

    public int GetWheelNumberFromLevel(int level) => OfferSeams.GetWheelNumberFromLevel(_gameplayController, level);

    public void AddCurrency(int amount, string source)
    {
        // Without a manager there is no balance to pay into; the amount is dropped and the warning
        // records how much and from where.
        if (Manager is { } manager)
        {
            manager.AddCurrency(amount, source);
        }
        else
        {
            Log.Warning(LogCategory, $"{amount} from {source} lost: no game manager");
        }
    }

    /// <summary>
    /// Falls back to the shared formatter so that a popup can still show an amount without a
    /// manager.
    /// </summary>
    public string KiloFormatNumber(int amount) => Manager?.KiloFormatNumber(amount) ?? GenericUtilities.KiloFormatNumber(amount, 0);

    public void UpdateLastSessionWorldTime() => Manager?.UpdateLastSessionWorldTime();

    public bool TryGetOfflineIncomeUpgradeValues(out float gameValue, out float secondaryGameValue) =>
        OfferSeams.TryGetOfflineIncomeUpgradeValues(_gameplayController, out gameValue, out secondaryGameValue);

    public void ResetPassiveIncome() => OfferSeams.ResetPassiveIncome(_gameplayController);

    public int RandomRange(int min, int maxInclusive)
    {
        // An empty or reversed range gives min without drawing from the scene's random source.
        if (maxInclusive <= min)
        {
            return min;
        }

        // One is added to make the upper bound inclusive: RandomRange(1, 3) calls Range(1, 4). At
        // int.MaxValue the addition would overflow, so the bound is passed unchanged.
        return maxInclusive == int.MaxValue ? _scene.Random.Range(min, maxInclusive) : _scene.Random.Range(min, maxInclusive + 1);
    }

    public void ReportError(Exception error) => PlatformServices.Current.ReportError(error);
}
