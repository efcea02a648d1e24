/*
 * Works out one payment for the time between the last session and this one. The constructor
 * captures the income rate and last-seen time, OnUpdate waits until the game is ready and then
 * calculates once, and OnOfferClosed pays the stored amount. A single flag ends the process for
 * the run, whether through an offer, too short an absence, a failure or a level change.
 */
using Pegfall.Engine.Logging;
using Pegfall.Game.Core.Flow;
using Pegfall.Game.Core.Save;
using Pegfall.Game.Core.Utilities;
using Pegfall.Game.Play;

namespace Pegfall.Game.Offers.Popups;

/// <summary>
/// Once per run, pays what the grinder would have earned while the player was away, doubled for a
/// watched video.
/// </summary>
public sealed class OfflineIncomePopupOffer : PopupOfferBase
{
    public const string TransactionSource = "OfflineIncomeData";

    public const int SECS_IN_HOURS = 3600;

    private const string LogCategory = "PopupOffers";

    /// <summary>
    /// Income per second as captured at construction; zero means there is nothing to offer.
    /// </summary>
    private decimal _playerInitialIncomeData;
    /// <summary>
    /// Stays null when the saved text is empty or unreadable, which keeps OnUpdate from
    /// calculating.
    /// </summary>
    private DateTime? _lastSessionDateTime;
    /// <summary>
    /// Despite its name it is also set when no popup was shown; once true it is not cleared, so
    /// OnUpdate stops trying.
    /// </summary>
    private bool _isOfferShownInSession;

    public OfflineIncomePopupOffer(GameplayController? gameplayController, PopupOffersController popupOffersController)
        : base(gameplayController, popupOffersController)
    {
        var environment = Environment;
        _playerInitialIncomeData = environment.PlayerAverageOfflineIncomeAmount;

        // The text read at start-up: a pause save while loading must not shorten the time away.
        var lastSession = environment.LastSessionWorldTimeAtStartup;
        // An empty text is not an error: it leaves the date unset without a report, unlike a text
        // that fails to parse.
        if (!string.IsNullOrEmpty(lastSession))
        {
            if (SaveDateTime.TryParse(lastSession, out var parsed))
            {
                _lastSessionDateTime = parsed;
            }
            else
            {
                Fail($"last-seen world time '{lastSession}' is not a date; no offline income this run");
            }
        }
    }

    public override string Key => "OfflineIncomeData";

    public int OfferedOfflineIncome { get; private set; }

    public float TimePassedBetweenSessionsInHours { get; private set; }

    public float TimePassedBetweenSessionsInHoursNormalized { get; private set; }

    /// <summary>
    /// What the player earned while away from <paramref name="last"/> to <paramref name="current"/>; false when
    /// there is nothing worth offering. Either way the amount is worked out at most once per run.
    /// </summary>
    public bool TryCalculateEarnedAmountWhilePlayerIsAway(DateTime last, DateTime current, out decimal earned)
    {
        earned = 0m;
        var configs = Environment.Configs;
        // A clock that moved backwards gives a negative span, which counts as zero seconds away.
        var seconds = Math.Max(Mathd.Round((decimal)(current - last).Ticks / TimeSpan.TicksPerSecond), 0m);
        var maxSeconds = (decimal)configs.OfflineIncomeMaxAcceptableOfflineMinutes * 60m;
        seconds = Math.Min(seconds, maxSeconds);
        TimePassedBetweenSessionsInHours = (float)(seconds / SECS_IN_HOURS);
        // Share of the longest counted absence, from 0 to 1; a limit of zero gives 0 and avoids
        // dividing by zero.
        TimePassedBetweenSessionsInHoursNormalized = maxSeconds <= 0m ? 0f : (float)Math.Clamp(seconds / maxSeconds, 0m, 1m);
        // Too short an absence settles the matter for this run, so the calculation does not repeat
        // on each update.
        if (seconds < (decimal)configs.OfflineIncomeMinAcceptableOfflineMinutes * 60m)
        {
            _isOfferShownInSession = true;
            return false;
        }

        if (!Environment.TryGetOfflineIncomeUpgradeValues(out var gameValue, out var secondaryGameValue))
        {
            // OnUpdate catches this and reports it through Fail.
            throw new InvalidOperationException("there is no offline-income upgrade");
        }

        // For example, 7200 s at 2 per second is 14400; a configured 50 percent with an upgrade
        // factor of 1 leaves 7200.
        var baseAmount = seconds * _playerInitialIncomeData;
        var percent = ToDecimal(configs.OfflineIncomePercentageOfReward) * ToDecimal(gameValue) * 0.01m;
        var amount = Mathd.Round(baseAmount * percent);
        var cap = ToDecimal(secondaryGameValue) * configs.OfflineIncomeMaxEarnableAmount;
        if (configs.OfflineIncomeMaxEarnableHoursCapEnabled)
        {
            // Scales the cap by the time away: a cap of 2000 with 7200 of at most 14400 seconds
            // becomes 1000, so the 7200 above would be cut to 1000.
            var ratio = maxSeconds <= 0m ? 0m : Math.Clamp(seconds / maxSeconds, 0m, 1m);
            cap = Mathd.ConvertToIntSafe(Mathd.Round(cap * ratio));
        }

        earned = Math.Min(amount, cap);
        _isOfferShownInSession = true;
        // Amounts under 10 are not offered, although the flag is already set and the run's one
        // attempt is used up.
        return earned >= 10m;
    }

    protected override void OnUpdate()
    {
        var environment = Environment;
        // A video that is not ready, another game state or a missing session time only delays the
        // offer, as the flag stays unset and the next update checks again. The saved time only has
        // to be non-empty; the calculation uses the one read at start-up.
        if (_playerInitialIncomeData == 0m || _lastSessionDateTime is not { } last || !environment.Configs.EnableOfflineIncome
            || !environment.IsTutorialCompleted || IsOfferActive || _isOfferShownInSession || !environment.IsRewardedReady
            || environment.CurrentGameState != GameState.Gameplay || string.IsNullOrEmpty(environment.LastSessionWorldTime)
            || environment.CurrentSessionDateTime is not { } current)
        {
            return;
        }

        bool worthOffering;
        decimal earned;
        try
        {
            worthOffering = TryCalculateEarnedAmountWhilePlayerIsAway(last, current, out earned);
        }
        catch (Exception error) when (error is InvalidOperationException or OverflowException)
        {
            // Only a missing upgrade or an out-of-range value is handled here; other exceptions
            // pass on to the caller.
            Fail("offline income could not be worked out: " + error.Message, error);
            return;
        }

        environment.Log.Info(LogCategory, string.Create(
            System.Globalization.CultureInfo.InvariantCulture,
            $"offline income: away {current - last}, {TimePassedBetweenSessionsInHours:F2} h counted at {_playerInitialIncomeData}/s, earned {earned}{(worthOffering ? "; offered" : "; too little to offer")}"));
        if (worthOffering)
        {
            // The amount is fixed before the popup is requested, since both the popup and the
            // later payment depend on it.
            OfferedOfflineIncome = Mathd.ConvertToIntSafe(earned);
            RequestPopupShow();
        }
    }

    protected override void OnOfferClosed(bool isClaimed)
    {
        var environment = Environment;
        // Declining still pays the plain amount; the video only adds the multiplier.
        var multiplier = isClaimed ? environment.Configs.OfflineIncomeEarnRewardedMultiplier : 1;
        environment.AddCurrency(OfferMath.MultiplySaturated(OfferedOfflineIncome, multiplier), TransactionSource);
        // Moves the saved last-seen time on once the absence has been paid for.
        environment.UpdateLastSessionWorldTime();
        _isOfferShownInSession = true;
    }

    /// <summary>
    /// A level change ends offline income for this run: the passive-income data starts over, and
    /// the captured rate is cleared with it.
    /// </summary>
    protected override void OnLevelChangeReset()
    {
        Environment.ResetPassiveIncome();
        _playerInitialIncomeData = 0m;
        _isOfferShownInSession = true;
    }

    // Tuning floats may be anything a file holds; a value decimal cannot take fails the computation.
    private static decimal ToDecimal(float value) =>
        float.IsFinite(value) && MathF.Abs(value) < 7.9e27f ? (decimal)value : throw new OverflowException($"{value} is out of range");

    private void Fail(string message, Exception? error = null)
    {
        // Set before reporting, so a failure is logged once and not on each update.
        _isOfferShownInSession = true;
        Environment.Log.Error(LogCategory, message);
        // A bad date has no exception of its own, so one is made from the message; a caught
        // exception is reported as it is.
        Environment.ReportError(error ?? new FormatException(message));
    }
}
