using Pegfall.Engine.Input;
using Pegfall.Game.Core.Config;
using Pegfall.Game.Core.Flow;
using Pegfall.Game.Core.Save;
using Pegfall.Game.Core.Utilities;
using Pegfall.Game.Marketing;
using Pegfall.Game.Publisher;

namespace Pegfall.Game.Manager;

// The manager's per-frame work: session world time, autosave, grinder analytics, interstitials, pause and quit.
public sealed partial class GameManager
{
    private const float WorldTimeSaveInterval = 60f;

    private decimal _grinderTransactionSum;
    private double _lastGrinderTransactionEventTime;
    private float _lastSaveCounter;

    // Real time at which the time service answered; the saved last-seen time counts from here.
    private double _sessionDateTimeRealtime;

    public bool HasSessionDateTime => CurrentSessionDateTime != default;

    /// <summary>Saves the moment the player was last seen; nothing happens while the session world time is unknown.</summary>
    public void UpdateLastSessionWorldTime()
    {
        if (!HasSessionDateTime)
        {
            return;
        }

        var elapsed = Math.Max(Time.RealtimeSinceStartup - _sessionDateTimeRealtime, 0d);
        LastSessionWorldTime = SaveDateTime.Format(CurrentSessionDateTime.AddSeconds(elapsed));
    }

    /// <summary>The time service's answer. Only a valid one is taken as the time; a failure may fall back to the system clock.</summary>
    internal void WorldTimeAPI_OnRealTimeReceived(bool isValid, DateTime worldTime)
    {
        if (IsDestroyed)
        {
            return;
        }

        if (isValid)
        {
            SetSessionDateTime(worldTime, "the time service");
            return;
        }

        FallBackToSystemClock("the time service did not answer with a valid time");
    }

    protected override void LateUpdate()
    {
        SendGrinderTransactionWhenDue();
        CountWorldTimeAutosave();
        RequestInterstitialWhenReady();
        if (Scene.Input.WasPressed(Key.M))
        {
            AddCurrency(Configs.AddCurrencyCheatAmount, "");
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            UpdateLastSessionWorldTime();
        }
    }

    protected override void OnApplicationQuit()
    {
        // A reset still waiting for its reload must not be lost, nor overwritten by the last-seen time.
        if (PendingSaveReset.ApplyIfRequested(Scene))
        {
            return;
        }

        UpdateLastSessionWorldTime();
    }

    private void SendGrinderTransactionWhenDue()
    {
        if (!IsLoadingFinished || GameConfigs.Instance == null)
        {
            return;
        }

        if (Time.Time - _lastGrinderTransactionEventTime < Configs.GrinderTransactionSendEventInterval || _grinderTransactionSum <= 0m)
        {
            return;
        }

        Vortane.Transaction("money", LinearLevelIndex + 1, Mathd.ConvertToLongSafe(_grinderTransactionSum), PlayerCurrencyAmount, TransactionSources.Grinder);
        _grinderTransactionSum = 0m;
        _lastGrinderTransactionEventTime = Time.Time;
    }

    private void CountWorldTimeAutosave()
    {
        if (!HasSessionDateTime)
        {
            return;
        }

        if (_lastSaveCounter < WorldTimeSaveInterval)
        {
            _lastSaveCounter += Time.DeltaTime;
        }

        if (_lastSaveCounter >= WorldTimeSaveInterval)
        {
            UpdateLastSessionWorldTime();
            _lastSaveCounter = 0f;
        }
    }

    private void RequestInterstitialWhenReady()
    {
        if (CurrentGameState != GameState.Gameplay || IsInBonusLevel)
        {
            return;
        }

        var ads = MarketingManager.Ads;
        if (ads != null && ads.IsInterstitialCooldownReady() && ads.IsInterstitialReady())
        {
            ads.ShowInterstitial(null);
        }
    }
}
