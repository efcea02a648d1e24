/*
 * Tests the tutorial that teaches merging two numbers and then placing the last one, and the
 * animated hand that points the way. TutorialRig starts a real game, then connects the tutorial
 * panel to a fake board, fake ads and bare UI elements. A test sets or changes the board, calls
 * ShowTutorial, and steps frames, because board changes take effect on the next frame and not
 * inside the event. The number of filled slots picks the step: two for merging, one for placing,
 * and zero or three end the tutorial and save it as completed.
 */
using System.Numerics;
using Pegfall.Engine.UI;
using Pegfall.Game.Core.Save;
using Pegfall.Game.Offers.SideBoosts;
using Pegfall.Game.Tests.Offers;
using Pegfall.Game.Tests.Play;
using Pegfall.Game.UI.Tutorial;
using State = Pegfall.Game.UI.Tutorial.TutorialControlllerPanel.State;

namespace Pegfall.Game.Tests.UI.Tutorial;

[Collection(GameManagerCollection.Name)]
public sealed class TutorialTests
{
    [Theory]
    [InlineData(2, State.Merge, false)]
    [InlineData(1, State.Place, false)]
    [InlineData(0, State.None, true)]
    [InlineData(3, State.None, true)]
    public void TheBoardAtTheStartDecidesTheStep(int numbers, State expected, bool completed)
    {
        using var rig = new TutorialRig();
        // Fills the first slots only: 2 gives true, true, false, false.
        rig.Board.Slots = Enumerable.Range(0, 4).Select(i => i < numbers).ToArray();

        rig.Tutorial.ShowTutorial();

        Assert.Equal(expected, rig.Tutorial.CurrentState);
        Assert.Equal(completed, rig.Play.Store.GetInt(SaveKeys.IsTutorialCompleted, 0) == 1);
    }

    [Fact]
    public void TheMergeStepHidesAndStillsEverythingInOneCall()
    {
        using var rig = new TutorialRig();

        rig.Tutorial.ShowTutorial();

        // No frame is stepped after ShowTutorial, so everything checked from here on must already
        // be done when that call returns.
        Assert.All(rig.Play.Controller.CurrentLevel!.faucets, f => Assert.True(f.IsPaused));
        Assert.False(rig.Board.AddButtonsEnabled);
        Assert.True(rig.Board.DragToSlotDisabled);
        Assert.False(rig.Side.IsActive);
        Assert.False(rig.Ads.Enabled);
        Assert.False(rig.MysteryBoxesActive);
        Assert.All(rig.Groups, g => Assert.Equal(0f, g.Alpha));
        Assert.False(rig.Tutorial.storageButtonCanvasGroup.Interactable);
        // The upgrades group is invisible like the others but keeps its interactable flag, unlike
        // the storage group above.
        Assert.True(rig.Tutorial.upgradesPanelCanvasGroup.Interactable);
        Assert.True(rig.MergeContainer.ActiveSelf);
        Assert.False(rig.PlaceContainer.ActiveSelf);
        Assert.Equal(FakeTutorialBoard.SlotPoint(0), rig.MergeWidget.root!.AnchoredPosition);
        // The offset is relative to the hand's start: slot 1 minus slot 0 is (220, 0).
        Assert.Equal(FakeTutorialBoard.SlotPoint(1) - FakeTutorialBoard.SlotPoint(0), rig.MergeWidget.TargetOffset);
    }

    [Fact]
    public void AMergeLeadsToPlacementAFrameLaterWhileASwapKeepsTheMergeStep()
    {
        using var rig = new TutorialRig();
        rig.Tutorial.ShowTutorial();

        // Still two numbers, now in slots 1 and 2, as after dragging one to a free slot. The step
        // stays, and the hand moves to slot 1 only after the frame.
        rig.Board.Change(false, true, true, false);
        Assert.Equal(State.Merge, rig.Tutorial.CurrentState);
        rig.Play.Step();
        Assert.Equal(State.Merge, rig.Tutorial.CurrentState);
        Assert.Equal(FakeTutorialBoard.SlotPoint(1), rig.MergeWidget.root!.AnchoredPosition);

        // One number is left, as after a merge. The state must not move inside the event itself,
        // only in the following step.
        rig.Board.Change(false, false, true, false);
        Assert.Equal(State.Merge, rig.Tutorial.CurrentState);
        rig.Play.Step();

        Assert.Equal(State.Place, rig.Tutorial.CurrentState);
        Assert.False(rig.Board.DragToSlotDisabled);
        Assert.Equal(FakeTutorialBoard.SlotPoint(2), rig.PlaceWidget.root!.AnchoredPosition);
        // From slot 2 at (640, 400) to the field target at (540, 1200), the offset is (-100, 800).
        Assert.Equal(new Vector2(540f, 1200f) - FakeTutorialBoard.SlotPoint(2), rig.PlaceWidget.TargetOffset);
    }

    [Fact]
    public void TheEndRestoresEverythingInOneFrameAndLeavesTheConfigurationsOwnHiding()
    {
        using var rig = new TutorialRig();
        // A single number makes the tutorial open directly in the Place step.
        rig.Board.Slots = [false, true, false, false];
        rig.Tutorial.ShowTutorial();

        // An empty board means the last number was placed, which ends the tutorial.
        rig.Board.Change(false, false, false, false);
        rig.Play.Step();

        Assert.Equal(State.None, rig.Tutorial.CurrentState);
        Assert.Equal(1, rig.Play.Store.GetInt(SaveKeys.IsTutorialCompleted, 0));
        Assert.All(rig.Play.Controller.CurrentLevel!.faucets, f => Assert.False(f.IsPaused));
        Assert.True(rig.Board.AddButtonsEnabled);
        Assert.True(rig.Side.IsActive);
        Assert.True(rig.Ads.Enabled);
        Assert.True(rig.MysteryBoxesActive);
        Assert.All(rig.Groups, g => Assert.Equal(1f, g.Alpha));
        Assert.False(rig.PlaceContainer.ActiveSelf);
        // The tutorial restores its wrapper group to 1, but the button's own group was set to 0 by
        // the configuration and must stay there, so the button remains unseen.
        Assert.Equal(0f, rig.StorageButtonOwnGroup.Alpha);
        Assert.Equal(0f, rig.StorageButton.EffectiveAlpha);
    }

    [Fact]
    public void WithFewerThanTwoNumbersTheMergeHandStaysWhereItIs()
    {
        using var rig = new TutorialRig();
        rig.Tutorial.ShowTutorial();
        var before = rig.MergeWidget.root!.AnchoredPosition;
        // Set without Change, so no event fires and the direct call below is the only thing that
        // could move the hand.
        rig.Board.Slots = [false, false, false, true];

        rig.Tutorial.PositionMergeTutorialWidget();

        Assert.Equal(before, rig.MergeWidget.root.AnchoredPosition);
    }

    [Fact]
    public void ThreeLevelShowsSubscribeToTheBoardOnce()
    {
        using var rig = new TutorialRig();

        // The rig's constructor has already called Initialize once, so these two make three calls
        // in total.
        rig.Tutorial.Initialize(rig.Play.Manager);
        rig.Tutorial.Initialize(rig.Play.Manager);

        Assert.Equal(1, rig.Board.Subscriptions);
    }

    /// <summary>
    /// Scale and ring share one progress: at 0.3 s the ring is at 0.125 and the hand has shrunk by
    /// 0.025, an eighth of the way from 1 to 0.8. At 2.45 s the hand is released while its travel
    /// is still 1.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 1f, 0f, 0f)]
    [InlineData(0.3f, 0.975f, 0f, 0.125f)]
    [InlineData(0.45f, 0.8f, 0f, 1f)]
    [InlineData(1.25f, 0.8f, 0.71f, 1f)]
    [InlineData(2.1f, 0.8f, 1f, 1f)]
    [InlineData(2.45f, 1f, 1f, 0f)]
    public void TheHandPressesFromAQuarterSecondMovesFromHalfASecondAndLoopsAtTwoAndAHalf(float t, float scale, float travel, float ring)
    {
        // Needs no scene or images, because Evaluate derives the pose from the time passed in.
        var widget = new TutorialDragDropWidget();

        var (handScale, handTravel, ringAlpha) = widget.Evaluate(t);

        Assert.Equal(2.5f, widget.CycleDuration, 4);
        Assert.Equal(scale, handScale, 0.01f);
        Assert.Equal(travel, handTravel, 0.01f);
        Assert.Equal(ring, ringAlpha, 0.01f);
    }

    [Fact]
    public void TheHandLoopsWhileShownAndTheRingFollowsIt()
    {
        using var rig = new TutorialRig();
        rig.Tutorial.ShowTutorial();
        var hand = rig.MergeWidget.handImage!;

        rig.Play.StepSeconds(2.0);
        // Precision 0 compares whole units, so the hand may be a fraction away from the target at
        // 2.0 s.
        Assert.Equal(rig.MergeWidget.TargetOffset.X, hand.AnchoredPosition.X, 0);
        Assert.Equal(hand.AnchoredPosition, rig.MergeWidget.tapImage!.AnchoredPosition);

        // The total is now 2.6 s, past the 2.5 s cycle, so the hand must be back within a tenth of
        // the way, at most 22 of 220 units.
        rig.Play.StepSeconds(0.6);
        Assert.InRange(hand.AnchoredPosition.X, -1f, rig.MergeWidget.TargetOffset.X * 0.1f);
    }

    private sealed class TutorialRig : IDisposable
    {
        public TutorialRig()
        {
            // Gameplay is started before the tutorial is built, because the tutorial acts on the
            // current level's faucets.
            Play = GameFixture.Play().StartUp();
            Play.Manager.StartGameplay();
            var scene = Play.Host.Scene;
            Side = scene.CreateObject("ExtrasSidePanel").AddComponent(new ExtrasSidePanel { Ads = Ads });
            // Switched on first, so that finding it inactive later proves the tutorial turned it
            // off.
            Side.SetActiveState(true);

            // The storage button as the configuration leaves it (storage off), inside the tutorial's wrapper.
            StorageWrapper = new UIElement("StorageWrapper") { Group = new VisibilityGroup() };
            StorageButton = StorageWrapper.AddChild(new UIButton("StorageButton") { Group = StorageButtonOwnGroup });
            StorageButtonOwnGroup.Alpha = 0f;

            // Initializer entries run in written order, so each Widget call must stand before the
            // entry that uses its out target.
            Tutorial = scene.CreateObject("Tutorial").AddComponent(new TutorialControlllerPanel
            {
                board = Board,
                extraSidePanel = Side,
                gameplayController = Play.Controller,
                Ads = Ads,
                setMysteryBoxesActive = active => MysteryBoxesActive = active,
                storageButtonCanvasGroup = StorageWrapper.Group,
                mergeTutorialContainer = MergeContainer,
                mergeDragDropWidget = Widget(scene, "Merge", out var mergeTarget),
                mergeDropTarget = mergeTarget,
                placementTutorialContainer = PlaceContainer,
                placementDragDropWidget = Widget(scene, "Place", out var placeTarget),
                placementDropTarget = placeTarget,
            });
            Tutorial.Initialize(Play.Manager);
        }

        public GameFixture Play { get; }

        public FakeTutorialBoard Board { get; } = new();

        public FakeAds Ads { get; } = new();

        public ExtrasSidePanel Side { get; }

        /// <summary>
        /// Starts true and changes only through the callback given to the tutorial.
        /// </summary>
        public bool MysteryBoxesActive { get; private set; } = true;

        public UIElement MergeContainer { get; } = new("MergeContainer");

        public UIElement PlaceContainer { get; } = new("PlaceContainer");

        public UIElement StorageWrapper { get; }

        public UIButton StorageButton { get; }

        public VisibilityGroup StorageButtonOwnGroup { get; } = new();

        public TutorialControlllerPanel Tutorial { get; }

        public TutorialDragDropWidget MergeWidget => Tutorial.mergeDragDropWidget!;

        public TutorialDragDropWidget PlaceWidget => Tutorial.placementDragDropWidget!;

        /// <summary>
        /// The five groups the tutorial hides. The storage entry is the wrapper's group, not the
        /// button's own.
        /// </summary>
        public VisibilityGroup[] Groups =>
        [
            Tutorial.randomAddNumberButtonCanvasGroup, Tutorial.offlineUpgradeCanvasGroup, Tutorial.upgradesPanelCanvasGroup,
            Tutorial.wheelSystemButtonCanvasGroup, Tutorial.storageButtonCanvasGroup,
        ];

        public void Dispose() => Play.Dispose();

        /// <summary>
        /// Hand and ring are children of the root and move within it, while the drop target is a
        /// separate element handed back to the caller.
        /// </summary>
        private static TutorialDragDropWidget Widget(Pegfall.Engine.Scenes.Scene scene, string name, out UIElement target)
        {
            var root = new UIElement(name + "Widget");
            target = new UIElement(name + "Target");
            return scene.CreateObject(name + "Widget").AddComponent(new TutorialDragDropWidget
            {
                root = root,
                handImage = root.AddChild(new UIImage("Hand")),
                tapImage = root.AddChild(new UIImage("Ring")),
                dropTarget = target,
            });
        }
    }
}
