/*
 * Assembles the popup offers for a test: a headless scene, the fake environment, the controller
 * and a recorder for analytics. The constructor alone is enough for tests that listen to the
 * controller's show requests; WirePanels adds the main panel and its popups for tests that click
 * or read texts. Time moves only through Step and StepSeconds, and the environment's clock reads
 * the same scene time. The recorder is installed globally, so a rig must be disposed to put the
 * previous one back.
 */
using Pegfall.Engine.Hosting;
using Pegfall.Engine.UI;
using Pegfall.Game.Offers.Popups;
using Pegfall.Game.Publisher;
using Pegfall.Game.UI.Kit;

namespace Pegfall.Game.Tests.Offers;

/// <summary>
/// The offers' controller and, on request, their main panel with all five popups, in a headless scene
/// whose clock the test also hands to the fake game. Analytics go to a recorder of its own.
/// </summary>
internal sealed class OfferRig : IDisposable
{
    public const float Frame = 0.05f;

    private readonly VortaneRecorder _previousRecorder;

    public OfferRig(Action<FakeOfferEnvironment>? configure = null)
    {
        Analytics = new VortaneRecorder(new VortaneOptions());
        // Installed before the controller exists, so events from its creation onwards reach this
        // recorder.
        _previousRecorder = Vortane.Install(Analytics);
        Host = new HeadlessHost(seed: 5, frameSeconds: Frame);
        // Shares the host's store, so what the offers save can be read back through Host.Store.
        // The clock is a lambda because scene time has to be read afresh on each call.
        Environment = new FakeOfferEnvironment { Store = Host.Store, Clock = () => (float)Host.Scene.Time.Time };
        // Runs before Initialize, so saved values and configs set by the test are in place when
        // the controller starts.
        configure?.Invoke(Environment);
        Controller = Host.Scene.CreateObject("PopupOffersController").AddComponent<PopupOffersController>();
        Controller.Initialize(null, Environment);
    }

    public HeadlessHost Host { get; }

    public FakeOfferEnvironment Environment { get; }

    public PopupOffersController Controller { get; }

    public VortaneRecorder Analytics { get; }

    public PopupOffersMainPanel? MainPanel { get; private set; }

    public UIElement InputBlocker { get; } = new("InputBlocker");

    /// <summary>
    /// Null until WirePanels has run, as are the other panel properties with a private setter.
    /// </summary>
    public NewNumberPopupOfferPanel NewNumberPanel { get; private set; } = null!;

    public StartCountPopupOfferPanel StartCountPanel { get; private set; } = null!;

    public OfflineIncomePopupOfferPanel OfflinePanel { get; private set; } = null!;

    public MoneyPopupOfferPanel MoneyPanel { get; private set; } = null!;

    public UIText OfflineHours { get; } = new("Hours");

    public UIText OfflineClaim { get; } = new("Claim");

    public UIText OfflineNoThanks { get; } = new("NoThanks");

    public UIImage OfflineFill { get; } = new("Fill");

    /// <summary>Builds the popups and wires them, as the gameplay panel does a frame after its own start.</summary>
    public PopupOffersMainPanel WirePanels()
    {
        var scene = Host.Scene;
        var main = scene.CreateObject("PopupOffersMainPanel").AddComponent(new PopupOffersMainPanel { inputBlocker = InputBlocker });
        NewNumberPanel = Build(new NewNumberPopupOfferPanel());
        main.newNumberPopupOfferPanel = NewNumberPanel;
        main.newWheelPopupOfferPanel = Build(new NewWheelPopupOfferPanel());
        StartCountPanel = Build(new StartCountPopupOfferPanel());
        main.startCountPopupOfferPanel = StartCountPanel;
        OfflinePanel = Build(new OfflineIncomePopupOfferPanel
        {
            hoursPassedText = OfflineHours,
            claimOfferText = OfflineClaim,
            noThanksButtonText = OfflineNoThanks,
            innerFillImage = OfflineFill,
        });
        main.offlineIncomePopupOfferPanel = OfflinePanel;
        MoneyPanel = Build(new MoneyPopupOfferPanel { claimOfferText = new UIText("Claim"), noThanksButtonText = new UIText("NoThanks") });
        main.moneyPopupOfferPanel = MoneyPanel;
        // Comes after the panel fields are assigned, because a request already waiting is shown
        // during this call and needs its popup.
        main.Initialize(Controller);
        MainPanel = main;
        return main;
    }

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>
    /// Rounds up to whole frames. The small subtraction stops float error from adding a frame: 0.2
    /// seconds is 4 frames of 0.05, even if the division lands just above 4.
    /// </summary>
    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling((seconds / Frame) - 1e-4f));

    public IEnumerable<string> EventsWithActivity() =>
        Analytics.Records.Where(r => r.Kind == "event").Select(r => r.Name + ":" + r.Find("activity_name")?.Text);

    public void Dispose()
    {
        // The previous recorder goes back in before this one is disposed, so the global slot is
        // not left holding a disposed recorder.
        Vortane.Install(_previousRecorder);
        Analytics.Dispose();
        Environment.Logger.Dispose();
    }

    private T Build<T>(T panel)
        where T : PopupOfferPanelBase
    {
        var scene = Host.Scene;
        var panelObject = scene.CreateObject(typeof(T).Name);
        panel.valueText = new UIText("Value");
        panel.claimOfferButton = new UIButton("Claim");
        // One group is shared by the decline button and the NoThanksButton component, so the fade
        // the component applies also governs the button.
        var declineGroup = new VisibilityGroup();
        var declineButton = new UIButton("NoThanks") { Group = declineGroup };
        var declineObject = scene.CreateObject("NoThanks", panelObject.Transform);
        panel.noThanksButton = declineObject.AddComponent(new NoThanksButton { button = declineButton, parentCanvasGroup = declineGroup });
        // Added last, once its texts and buttons are set, so the panel does not enter the scene
        // half built.
        return panelObject.AddComponent(panel);
    }
}
