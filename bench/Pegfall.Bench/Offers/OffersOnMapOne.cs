using Pegfall.Bench.PlayField;
using Pegfall.Game.Offers.Popups;
using Pegfall.Game.Offers.SideBoosts;
using Pegfall.Game.UI.Tutorial;
using State = Pegfall.Game.Offers.SideBoosts.SideRewardedButton.State;

namespace Pegfall.Bench.Offers;

/// <summary>
/// Map 1 (<see cref="GamePlayField"/>) with the offers' per-frame work added: the five popup offers
/// updating (videos always ready, so each runs its checks to the pop-interval test), the side column with
/// its buttons held in every state (waiting, offered, running, cooling down) and the tutorial hand looping.
/// </summary>
internal sealed class OffersOnMapOne : IDisposable
{
    public OffersOnMapOne(GamePlayField field)
    {
        Field = field;
        var scene = field.Host.Scene;
        var configs = Pegfall.Game.Core.Config.GameConfigs.Instance!;

        // Long enough that nothing changes state while measured.
        configs.PermanentStartCountPopupPopInterval = 1e9f;
        configs.SideRewardMoneyCooldownDuration = 1e9f;
        var ads = new AlwaysReadyAds();
        Offers = scene.CreateObject("PopupOffersController").AddComponent<PopupOffersController>();
        Offers.Initialize(field.Controller, ads);
        MainPanel = PopupOffersMainPanel.Create(scene, scene.Canvas.Root);
        MainPanel.Initialize(Offers);

        Side = ExtrasSidePanel.Create(scene, scene.Canvas.Root, 200f);
        Side.Ads = ads;
        Side.Initialize(field.Controller);
        Side.SetActiveState(true);
        Side.Prepare();
        field.Host.Step();
        Side.speedRewardedButton!.ChangeState(State.ExtraActive, 1e9f);
        Side.moneyRewardedButton!.ChangeState(State.InCooldown, 0f);
        Side.bumperRewardedButton!.Unload();
        Side.bumperRewardedButton.Initialize(30f, 10f, static () => false);

        Tutorial = TutorialControlllerPanel.Create(scene, scene.Canvas.Root);
        var hand = Tutorial.mergeDragDropWidget!;
        Tutorial.mergeTutorialContainer!.SetActive(true);
        hand.root!.AnchoredPosition = new System.Numerics.Vector2(300f, 400f);
        Tutorial.mergeDropTarget!.AnchoredPosition = new System.Numerics.Vector2(700f, 400f);
        hand.GameObject.SetActive(true);
    }

    public GamePlayField Field { get; }

    public PopupOffersController Offers { get; }

    public PopupOffersMainPanel MainPanel { get; }

    public ExtrasSidePanel Side { get; }

    public TutorialControlllerPanel Tutorial { get; }

    public string States() =>
        string.Join(", ", new[] { Side.speedRewardedButton, Side.moneyRewardedButton, Side.startCountRewardedButton, Side.bumperRewardedButton, Side.autoTapRewardedButton }
            .Select(b => b!.CurrentState)) + $"; hand playing {Tutorial.mergeDragDropWidget!.IsPlaying}";

    public void Dispose() => Field.Dispose();
}
