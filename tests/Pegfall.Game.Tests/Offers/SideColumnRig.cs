/*
 * Starts a game and gives its scene an ExtrasSidePanel with five hand-built buttons and a scripted
 * ad source, so tests can drive the column frame by frame. The constructor keeps the order of
 * calls: start up, start gameplay, create the panel, then Initialize, SetActiveState and Prepare.
 * Tests then change Ads, step Play and read the buttons from Panel.
 */
using Pegfall.Engine.Scenes;
using Pegfall.Engine.UI;
using Pegfall.Game.Core.Config;
using Pegfall.Game.Offers.SideBoosts;
using Pegfall.Game.Tests.Play;

namespace Pegfall.Game.Tests.Offers;

/// <summary>Map 1 in play with the side column built over it, as the gameplay panel wires it.</summary>
internal sealed class SideColumnRig : IDisposable
{
    /// <summary>
    /// The configure action goes to the fixture before StartUp, so a test's settings are in place
    /// before the panel is built.
    /// </summary>
    public SideColumnRig(Action<GameConfigs>? configure = null)
    {
        Play = GameFixture.Play(configure).StartUp();
        Play.Manager.StartGameplay();
        var scene = Play.Host.Scene;
        Panel = scene.CreateObject("ExtrasSidePanel").AddComponent(new ExtrasSidePanel
        {
            Ads = Ads,
            speedRewardedButton = Button(scene, 0),
            moneyRewardedButton = Button(scene, 1),
            startCountRewardedButton = Button(scene, 2),
            bumperRewardedButton = Button(scene, 3),
            autoTapRewardedButton = Button(scene, 4),
        });
        Panel.Initialize(Play.Controller);
        Panel.SetActiveState(true);
        Panel.Prepare();
    }

    public GameFixture Play { get; }

    /// <summary>
    /// Property initializers run before the constructor body, so this instance already exists when
    /// the panel is given it, and what a test changes here later reaches the buttons.
    /// </summary>
    public FakeAds Ads { get; } = new();

    public ExtrasSidePanel Panel { get; }

    public SideRewardedButton Speed => Panel.speedRewardedButton!;

    public SideRewardedButton Money => Panel.moneyRewardedButton!;

    public SideRewardedButton StartCount => Panel.startCountRewardedButton!;

    public SideRewardedButton Bumper => Panel.bumperRewardedButton!;

    public SideRewardedButton AutoTap => Panel.autoTapRewardedButton!;

    public void Dispose() => Play.Dispose();

    /// <summary>
    /// The index goes into both names and ButtonIndex. One UIButton serves as button, layout
    /// element and parent of the icon, glow and containers.
    /// </summary>
    private static SideRewardedButton Button(Scene scene, int index)
    {
        var button = new UIButton("Side" + index);
        return scene.CreateObject("SideRewardedButton" + index).AddComponent(new SideRewardedButton
        {
            ButtonIndex = index,
            Button = button,
            layoutElement = button,
            playIcon = button.AddChild(new UIImage("PlayIcon")),
            glow = button.AddChild(new UIImage("Glow")),
            cooldownContainer = button.AddChild(new UIElement("Cooldown")),
            CooldownFillImage = new UIImage("CooldownFill"),
            activeContainer = button.AddChild(new UIElement("Active")),
            ActiveFillImage = new UIImage("ActiveFill"),
        });
    }
}
