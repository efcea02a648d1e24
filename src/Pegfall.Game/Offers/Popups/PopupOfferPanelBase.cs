/*
 * Runs one popup from opening to outcome. Initialize ties the panel to its offer and wires the
 * buttons, and ShowPopup makes it visible and marks the offer active. A claim goes through a
 * rewarded video and a decline closes at once, but both end in ClosePopup, which tells subclass,
 * listeners and offer in that order. Initialize must come first, since Environment is reached
 * through the offer.
 */
using Pegfall.Engine.Logging;
using Pegfall.Engine.Scenes;
using Pegfall.Engine.UI;
using Pegfall.Game.Publisher;
using Pegfall.Game.UI.Kit;

namespace Pegfall.Game.Offers.Popups;

/// <summary>
/// The popup of one offer: shows it, starts the rewarded video when the player claims, and reports the
/// outcome back to the offer, which grants the reward.
/// </summary>
public abstract class PopupOfferPanelBase : Component
{
    private const string ActivityParameter = "activity_name";

    /// <summary>
    /// Analytics names built once in Initialize from the offer's activity name, for example
    /// "PopupOffer_PermanentStartCount_Claim".
    /// </summary>
    private string? _claimActivity;
    private string? _noThanksActivity;

    /// <summary>The popup's element; its group is <see cref="group"/>.</summary>
    public UIElement? Root { get; set; }

    /// <summary>Visibility of the popup's root.</summary>
    public VisibilityGroup group { get; set; } = new();

    public UIText? valueText { get; set; }

    public UIButton? claimOfferButton { get; set; }

    public NoThanksButton? noThanksButton { get; set; }

    public PopupOfferBase? PopupOffer { get; private set; }

    public bool IsInitialized { get; private set; }

    public bool IsShown { get; private set; }

    public event Action<PopupOfferPanelBase>? OnPopupShown;

    /// <summary>
    /// The flag is true when the reward was earned.
    /// </summary>
    public event Action<PopupOfferPanelBase, bool>? OnPopupClosed;

    /// <summary>
    /// May be called again with another offer: the old click handlers are removed first, so one tap
    /// is never handled twice.
    /// </summary>
    public void Initialize(PopupOfferBase popupOffer)
    {
        if (PopupOffer != null)
        {
            Unwire();
        }

        PopupOffer = popupOffer;
        _claimActivity = popupOffer.ActivityName + "_Claim";
        _noThanksActivity = popupOffer.ActivityName + "_NoThanks";
        if (claimOfferButton != null)
        {
            claimOfferButton.OnClick += ClaimOfferButtonClicked;
        }

        if (noThanksButton?.Button is { } decline)
        {
            decline.OnClick += NoThanksButtonClicked;
        }

        // Silent, so hiding the popup at start-up is not reported as a rejected offer.
        ClosePopup(false, true);
        OnInitialize();
        IsInitialized = true;
    }

    /// <summary>
    /// Does nothing before Initialize has supplied an offer.
    /// </summary>
    public void ShowPopup()
    {
        if (PopupOffer is not { } offer)
        {
            return;
        }

        group.Alpha = 1f;
        group.Interactable = true;
        group.BlocksPointer = true;
        // Needed on every opening, because the click handlers disable both buttons and closing
        // does not enable them again.
        SetInteractabilityOfButtons(true);
        if (noThanksButton != null)
        {
            // Switching the object off and then on restarts the link's component, so its late
            // appearance begins anew with each opening.
            noThanksButton.GameObject.SetActive(false);
            noThanksButton.GameObject.SetActive(true);
        }

        IsShown = true;
        Scene.Log.Info("PopupOffers", "popup " + offer.Key + " shown");
        // The subclass fills its texts before listeners hear of the popup, and the offer becomes
        // active only after both.
        OnShown();
        OnPopupShown?.Invoke(this);
        offer.OfferShown();
        Vortane.Event("popup_shown", Environment.ReadableLevel, Params.New().Set(ActivityParameter, offer.ActivityName));
    }

    /// <summary>
    /// A silent close only hides the popup. Otherwise the offer receives the outcome here, and a
    /// claimed one grants its reward from OfferClosed.
    /// </summary>
    public void ClosePopup(bool offerClaimed, bool isSilent)
    {
        group.Alpha = 0f;
        group.Interactable = false;
        group.BlocksPointer = false;
        IsShown = false;
        if (isSilent || PopupOffer is not { } offer)
        {
            return;
        }

        OnClosed(offerClaimed);
        // IsShown is already false at this point, so listeners see a closed panel; the offer still
        // counts as active until the next call.
        OnPopupClosed?.Invoke(this, offerClaimed);
        offer.OfferClosed(offerClaimed);
        Vortane.Event(offerClaimed ? "popup_accepted" : "popup_rejected", Environment.ReadableLevel, Params.New().Set(ActivityParameter, offer.ActivityName));
    }

    public void SetInteractabilityOfButtons(bool interactable)
    {
        if (claimOfferButton != null)
        {
            claimOfferButton.Interactable = interactable;
        }

        if (noThanksButton?.Button is { } decline)
        {
            decline.Interactable = interactable;
        }
    }

    /// <summary>
    /// Ignored unless the popup is open, so a late click cannot start a video for a closed offer.
    /// </summary>
    public void ClaimOfferButtonClicked()
    {
        if (PopupOffer is not { } offer || !IsShown)
        {
            return;
        }

        // Blocks a second claim or a decline while the video runs.
        SetInteractabilityOfButtons(false);
        // The popup stays up until the callback arrives. A video that ends without a reward closes
        // it as rejected.
        Environment.ShowRewarded(rewardEarned => ClosePopup(rewardEarned, false), offer.ActivityName);
        Vortane.Event("button_tapped", Environment.ReadableLevel, Params.New().Set(ActivityParameter, _claimActivity!));
    }

    public void NoThanksButtonClicked()
    {
        if (PopupOffer == null || !IsShown)
        {
            return;
        }

        SetInteractabilityOfButtons(false);
        ClosePopup(false, false);
        Vortane.Event("button_tapped", Environment.ReadableLevel, Params.New().Set(ActivityParameter, _noThanksActivity!));
    }

    /// <summary>
    /// Valid only after Initialize, because it goes through PopupOffer.
    /// </summary>
    protected IPopupOfferEnvironment Environment => PopupOffer!.PopupOffersController.Environment;

    protected virtual void OnInitialize()
    {
    }

    protected virtual void OnShown()
    {
    }

    protected virtual void OnClosed(bool offerClaimed)
    {
    }

    /// <summary>
    /// Removes the button handlers and drops all subscribers, so nothing calls into or waits on a
    /// destroyed panel.
    /// </summary>
    protected override void OnDestroy()
    {
        Unwire();
        OnPopupShown = null;
        OnPopupClosed = null;
    }

    private void Unwire()
    {
        if (claimOfferButton != null)
        {
            claimOfferButton.OnClick -= ClaimOfferButtonClicked;
        }

        if (noThanksButton?.Button is { } decline)
        {
            decline.OnClick -= NoThanksButtonClicked;
        }
    }
}
