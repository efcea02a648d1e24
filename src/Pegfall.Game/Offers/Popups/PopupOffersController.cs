/*
 * Creates the offers, ticks them each frame and passes on their show requests, holding a request
 * back while nobody is subscribed. An offer raises its request, the handler here stamps the time
 * and calls the listener, and the listener's panel marks the offer active, which the next check in
 * Update picks up. LastPopupShownTime is shared by the offers to space their popups apart.
 * Initialize must run before Environment is read; the other entry points do nothing or return a
 * default until then.
 */
using Pegfall.Engine.Logging;
using Pegfall.Engine.Scenes;
using Pegfall.Game.Play;

namespace Pegfall.Game.Offers.Popups;

/// <summary>
/// Owns the five popup offers, runs them every frame and forwards their show requests to whoever shows
/// popups. A request made before anyone listens is kept and handed over when the first listener comes.
/// </summary>
public sealed class PopupOffersController : Component, ILevelPart
{
    private const string LogCategory = "PopupOffers";

    private readonly List<PopupOfferBase> _allPopupOffers = new(5);
    /// <summary>
    /// Offers whose request found no listener, each at most once, in the order they asked.
    /// </summary>
    private readonly List<PopupOfferBase> _pendingRequests = new(5);
    /// <summary>
    /// Backing field for the event below, whose custom add hands over the waiting requests.
    /// </summary>
    private Action<PopupOfferBase>? _onPopupShowRequested;
    private IPopupOfferEnvironment? _environment;

    /// <summary>
    /// This and the other offer properties are null until Initialize, despite their non-null types.
    /// </summary>
    public NewNumberPopupOffer NewNumberPopupOffer { get; private set; } = null!;

    public NewWheelPopupOffer NewWheelPopupOffer { get; private set; } = null!;

    public PermanentStartCountPopupOffer PermanentStartCountPopupOffer { get; private set; } = null!;

    public OfflineIncomePopupOffer OfflineIncomePopupOffer { get; private set; } = null!;

    public MoneyPopupOffer MoneyPopupOffer { get; private set; } = null!;

    /// <summary>New number, new wheel, permanent start count, offline income, money.</summary>
    public IReadOnlyList<PopupOfferBase> AllPopupOffers => _allPopupOffers;

    /// <summary>Any offer was open during the last update; others hold back their own interruptions meanwhile.</summary>
    public bool IsPopupOfferActive { get; private set; }

    /// <summary>
    /// Moves on a request, on every update with an open offer, and on initialise, reset and unload,
    /// so intervals measured from it start over at each of these.
    /// </summary>
    public float LastPopupShownTime { get; private set; }

    public bool IsInitialized { get; private set; }

    public GameplayController? GameplayController { get; private set; }

    /// <summary>
    /// Throws before Initialize. Offers and panels both reach the environment through this
    /// property.
    /// </summary>
    public IPopupOfferEnvironment Environment => _environment ?? throw new InvalidOperationException("the popup offers are not initialised");

    /// <summary>Subscribing hands over, at once, the requests that came while nobody listened.</summary>
    public event Action<PopupOfferBase>? OnPopupShowRequested
    {
        add
        {
            // Stored before the waiting requests are handed over, so a request raised during the
            // loop goes straight to the listener and does not alter the list being walked.
            _onPopupShowRequested += value;
            if (value != null && _pendingRequests.Count > 0)
            {
                for (var i = 0; i < _pendingRequests.Count; i++)
                {
                    value(_pendingRequests[i]);
                }

                // Cleared so that a second subscriber does not receive the same requests again.
                _pendingRequests.Clear();
            }
        }

        remove => _onPopupShowRequested -= value;
    }

    public void Initialize(GameplayController gameplayController) =>
        Initialize(gameplayController, new GamePopupOfferEnvironment(Scene, gameplayController));

    /// <summary>The running game, with the rewarded videos of <paramref name="ads"/>.</summary>
    public void Initialize(GameplayController gameplayController, IRewardedAdvertiser ads) =>
        Initialize(gameplayController, new GamePopupOfferEnvironment(Scene, gameplayController, ads));

    /// <summary>
    /// The other overloads end here after building an environment; this one accepts any environment
    /// and even a null gameplay controller.
    /// </summary>
    public void Initialize(GameplayController? gameplayController, IPopupOfferEnvironment environment)
    {
        if (IsInitialized)
        {
            Scene.Log.Warning(LogCategory, "initialised twice; the second call is ignored");
            return;
        }

        GameplayController = gameplayController;
        // Must precede the constructors below: PermanentStartCountPopupOffer reads its saved total
        // through this environment while it is being built.
        _environment = environment;
        // Popup intervals count from start-up, so no offer that checks one appears at once.
        LastPopupShownTime = environment.Now;
        NewNumberPopupOffer = new NewNumberPopupOffer(gameplayController, this);
        NewWheelPopupOffer = new NewWheelPopupOffer(gameplayController, this);
        PermanentStartCountPopupOffer = new PermanentStartCountPopupOffer(gameplayController, this);
        OfflineIncomePopupOffer = new OfflineIncomePopupOffer(gameplayController, this);
        MoneyPopupOffer = new MoneyPopupOffer(gameplayController, this);
        // This order is also the update order and the order in which GetPopupOffer searches.
        _allPopupOffers.Add(NewNumberPopupOffer);
        _allPopupOffers.Add(NewWheelPopupOffer);
        _allPopupOffers.Add(PermanentStartCountPopupOffer);
        _allPopupOffers.Add(OfflineIncomePopupOffer);
        _allPopupOffers.Add(MoneyPopupOffer);
        foreach (var offer in _allPopupOffers)
        {
            offer.OnRequestPopupShow += Offer_OnRequestPopupShow;
        }

        IsInitialized = true;
    }

    /// <summary>The money-offer pins' request for the money popup.</summary>
    public void OnRequestMoneyOfferPopup(int newMoneyOfferValue)
    {
        if (IsInitialized)
        {
            MoneyPopupOffer.RequestMoneyOffer(newMoneyOfferValue);
        }
    }

    /// <summary>The wheel system's best wheel level has risen.</summary>
    public void OnWheelHighestLevelChanged(int level)
    {
        if (IsInitialized)
        {
            NewWheelPopupOffer.HighestLevelChanged(level);
        }
    }

    /// <summary>The permanent start count every digi of a regular level gets.</summary>
    public int GetPermanentStartCountOfferTotal() => IsInitialized ? PermanentStartCountPopupOffer.TotalPermanentStartCountEarned : 0;

    /// <summary>
    /// Returns the first offer of the given type, or null when none matches, which includes any
    /// call before Initialize.
    /// </summary>
    public T? GetPopupOffer<T>()
        where T : PopupOfferBase
    {
        foreach (var offer in _allPopupOffers)
        {
            if (offer is T match)
            {
                return match;
            }
        }

        return null;
    }

    public void LevelChangeReset() => ResetOffers(static _ => true);

    public void LevelChangeReset<T>()
        where T : PopupOfferBase => ResetOffers(static offer => offer is T);

    /// <summary>
    /// The map change uses this to keep the permanent start count while the other offers start
    /// over.
    /// </summary>
    public void LevelChangeResetExcept<T>()
        where T : PopupOfferBase => ResetOffers(static offer => offer is not T);

    /// <summary>
    /// Each offer also drops its request subscribers, this controller included, so later requests
    /// no longer arrive here.
    /// </summary>
    public void Unload()
    {
        if (!IsInitialized)
        {
            return;
        }

        LastPopupShownTime = Environment.Now;
        foreach (var offer in _allPopupOffers)
        {
            offer.Unload();
        }
    }

    public void PopupOfferUserHandled(PopupOfferBase offer, bool isClaimed)
    {
    }

    void ILevelPart.PrepareForLevel(LevelPartContext context)
    {
    }

    /// <summary>A map change: the offers start over, the permanent start count too unless it carries over.</summary>
    void ILevelPart.UnloadLevel()
    {
        if (!IsInitialized)
        {
            return;
        }

        // With the transfer enabled the permanent start count keeps its total in memory and in the
        // save; otherwise its reset writes zero to both.
        if (Environment.Configs.EnablePopupOfferPermanentStartCountTransferBetweenLevels)
        {
            LevelChangeResetExcept<PermanentStartCountPopupOffer>();
        }
        else
        {
            LevelChangeReset();
        }
    }

    protected override void Update()
    {
        if (!IsInitialized)
        {
            return;
        }

        var now = Environment.Now;
        // Rebuilt on every update. While the loop runs, the flag covers only the offers already
        // visited.
        IsPopupOfferActive = false;
        for (var i = 0; i < _allPopupOffers.Count; i++)
        {
            var offer = _allPopupOffers[i];
            // Checked before the offer's own update, so an open offer has a current time when that
            // update runs.
            if (offer.IsOfferActive)
            {
                offer.LastShownTime = now;
            }

            offer.Update();
            // Checked again because an offer can open during its own update: a request reaches the
            // panel directly, and the panel marks it active before Update returns.
            if (offer.IsOfferActive)
            {
                LastPopupShownTime = now;
                IsPopupOfferActive = true;
            }
        }
    }

    protected override void OnDestroy()
    {
        _onPopupShowRequested = null;
        _pendingRequests.Clear();
    }

    /// <summary>
    /// The shared popup time restarts even when the filter matches no offer, so a map change delays
    /// the next popup for the skipped offers too.
    /// </summary>
    private void ResetOffers(Func<PopupOfferBase, bool> which)
    {
        if (!IsInitialized)
        {
            return;
        }

        var now = Environment.Now;
        LastPopupShownTime = now;
        foreach (var offer in _allPopupOffers)
        {
            if (which(offer))
            {
                offer.LastShownTime = now;
                offer.LevelChangeReset();
            }
        }
    }

    /// <summary>
    /// The time is stamped whether or not anyone listens, so a waiting request also restarts the
    /// interval.
    /// </summary>
    private void Offer_OnRequestPopupShow(PopupOfferBase offer)
    {
        LastPopupShownTime = Environment.Now;
        if (_onPopupShowRequested is { } handler)
        {
            handler(offer);
        }
        else if (!_pendingRequests.Contains(offer))
        {
            // The offer itself is kept, not a copy of its values. If it rolls 3 and later 5 before
            // anyone listens, it is handed over once and its popup shows 5.
            _pendingRequests.Add(offer);
        }
    }
}
