using Pegfall.Game.Play;

namespace Pegfall.Game.Offers.Popups;

/// <summary>
/// One kind of popup offer: decides by itself when it wants to be shown and grants its reward when its
/// popup closes. Plain object, owned and run by <see cref="Popups.PopupOffersController"/>.
/// </summary>
public abstract class PopupOfferBase
{
    private string? _activityName;

    protected PopupOfferBase(GameplayController? gameplayController, PopupOffersController popupOffersController)
    {
        GameplayController = gameplayController;
        PopupOffersController = popupOffersController;
    }

    public GameplayController? GameplayController { get; }

    public PopupOffersController PopupOffersController { get; }

    /// <summary>From the moment its popup shows until it closes.</summary>
    public bool IsOfferActive { get; private set; }

    /// <summary>Game time of the last show request, kept current while the popup is open.</summary>
    public float LastShownTime { get; internal set; }

    public abstract string Key { get; }

    /// <summary>"PopupOffer_" + <see cref="Key"/>: the analytics activity and the rewarded origin.</summary>
    public string ActivityName => _activityName ??= "PopupOffer_" + Key;

    public event Action<PopupOfferBase>? OnRequestPopupShow;

    protected IPopupOfferEnvironment Environment => PopupOffersController.Environment;

    public void RequestPopupShow()
    {
        LastShownTime = Environment.Now;
        OnRequestPopupShow?.Invoke(this);
    }

    public void OfferShown()
    {
        IsOfferActive = true;
        OnOfferIsShown();
    }

    public void OfferClosed(bool isClaimed)
    {
        IsOfferActive = false;
        OnOfferClosed(isClaimed);
    }

    public void Unload()
    {
        LastShownTime = Environment.Now;
        OnRequestPopupShow = null;
        OnUnload();
    }

    internal void Update() => OnUpdate();

    internal void LevelChangeReset() => OnLevelChangeReset();

    protected virtual void OnUnload()
    {
    }

    protected virtual void OnLevelChangeReset()
    {
    }

    protected virtual void OnUpdate()
    {
    }

    protected virtual void OnOfferIsShown()
    {
    }

    protected virtual void OnOfferClosed(bool isClaimed)
    {
    }
}
