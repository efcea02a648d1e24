/*
 * Connects the offers controller to the popup panels. Initialize pairs each panel with its offer
 * and then subscribes for show requests; a request picks the panel by the offer's type and opens
 * it. The panels' shown and closed events keep a list of open ones, and the blocker is up exactly
 * while that list has entries.
 */
using Pegfall.Engine.Scenes;
using Pegfall.Engine.UI;

namespace Pegfall.Game.Offers.Popups;

// Routing show requests to the popups and holding the blocker up while any is open.
/// <summary>
/// Routes each show request to its offer's popup and holds a full-screen input blocker up while any
/// popup is open (several may be open at once).
/// </summary>
public sealed partial class PopupOffersMainPanel : Component
{
    /// <summary>
    /// Panels currently open, without duplicates; its count decides whether the blocker stays up.
    /// </summary>
    private readonly List<PopupOfferPanelBase> _openPanels = new(5);

    public UIElement? inputBlocker { get; set; }

    public NewNumberPopupOfferPanel? newNumberPopupOfferPanel { get; set; }

    public NewWheelPopupOfferPanel? newWheelPopupOfferPanel { get; set; }

    public StartCountPopupOfferPanel? startCountPopupOfferPanel { get; set; }

    public OfflineIncomePopupOfferPanel? offlineIncomePopupOfferPanel { get; set; }

    public MoneyPopupOfferPanel? moneyPopupOfferPanel { get; set; }

    public PopupOffersController? PopupOffersController { get; private set; }

    public bool IsInitialized { get; private set; }

    public int OpenPopupCount => _openPanels.Count;

    /// <summary>
    /// The controller must be initialised first, since its offers are null before that. A second
    /// call is ignored, which keeps the handlers from being attached twice.
    /// </summary>
    public void Initialize(PopupOffersController popupOffersController)
    {
        if (IsInitialized)
        {
            return;
        }

        PopupOffersController = popupOffersController;
        InitializePanel(newNumberPopupOfferPanel, popupOffersController.NewNumberPopupOffer);
        InitializePanel(newWheelPopupOfferPanel, popupOffersController.NewWheelPopupOffer);
        InitializePanel(startCountPopupOfferPanel, popupOffersController.PermanentStartCountPopupOffer);
        InitializePanel(offlineIncomePopupOfferPanel, popupOffersController.OfflineIncomePopupOffer);
        InitializePanel(moneyPopupOfferPanel, popupOffersController.MoneyPopupOffer);
        // Must come before the subscription below: that can open a waiting popup at once and raise
        // the blocker, which this line would then take down again.
        inputBlocker?.SetActive(false);
        IsInitialized = true;

        // Last: requests kept from before this moment are shown as soon as this subscribes.
        popupOffersController.OnPopupShowRequested += PopupOffersController_OnPopupShowRequested;
    }

    protected override void OnDestroy()
    {
        if (PopupOffersController is { } controller)
        {
            controller.OnPopupShowRequested -= PopupOffersController_OnPopupShowRequested;
        }
    }

    private void InitializePanel(PopupOfferPanelBase? panel, PopupOfferBase offer)
    {
        // A missing panel is allowed; requests for its offer are then dropped in the routing
        // below.
        if (panel == null)
        {
            return;
        }

        panel.Initialize(offer);
        panel.OnPopupShown += Panel_OnPopupShown;
        panel.OnPopupClosed += Panel_OnPopupClosed;
    }

    /// <summary>
    /// Runs inside the offer's request, so the popup is open and the offer active by the time
    /// RequestPopupShow returns.
    /// </summary>
    private void PopupOffersController_OnPopupShowRequested(PopupOfferBase offer)
    {
        PopupOfferPanelBase? panel = offer switch
        {
            NewNumberPopupOffer => newNumberPopupOfferPanel,
            NewWheelPopupOffer => newWheelPopupOfferPanel,
            PermanentStartCountPopupOffer => startCountPopupOfferPanel,
            OfflineIncomePopupOffer => offlineIncomePopupOfferPanel,
            MoneyPopupOffer => moneyPopupOfferPanel,
            _ => null,
        };
        panel?.ShowPopup();
    }

    private void Panel_OnPopupShown(PopupOfferPanelBase panel)
    {
        // A panel shown again while still open stays listed once, so a single close is enough to
        // release it.
        if (!_openPanels.Contains(panel))
        {
            _openPanels.Add(panel);
        }

        inputBlocker?.SetActive(true);
    }

    private void Panel_OnPopupClosed(PopupOfferPanelBase panel, bool isClaimed)
    {
        _openPanels.Remove(panel);
        // With two popups open, closing one leaves a count of 1 and the blocker up; closing the
        // other brings it to 0 and takes the blocker down.
        inputBlocker?.SetActive(_openPanels.Count > 0);
    }
}
