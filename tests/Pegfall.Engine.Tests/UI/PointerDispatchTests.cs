/*
 * Checks when a press and release become a click. Input is queued on the host in window pixels and
 * takes effect in the next Step, so tests alternate the two; Tap does one full press and release.
 * Two buttons sit side by side and raise their own counters, which shows both missing and
 * misdirected clicks. Further tests cover the pressed look, changes made while the button is held,
 * throwing handlers, hover state and clearing the canvas.
 */
using System.Numerics;
using Pegfall.Engine.Hosting;
using Pegfall.Engine.Logging;
using Pegfall.Engine.UI;

namespace Pegfall.Engine.Tests.UI;

/// <summary>Taps driven through the headless host; its 540 x 960 window maps one pixel to two canvas units.</summary>
public sealed class PointerDispatchTests
{
    // Window pixels: centre of the window, a point 100 px to the right, one far away.
    private static readonly Vector2 OnButton = new(270, 480);
    /// <summary>
    /// Canvas (740, 960), the middle of the second button. The buttons span x 465 to 615 and 665 to
    /// 815, so they do not touch.
    /// </summary>
    private static readonly Vector2 OnOther = new(370, 480);
    /// <summary>
    /// Canvas (40, 1880), clear of both buttons.
    /// </summary>
    private static readonly Vector2 Nowhere = new(20, 20);

    /// <summary>
    /// Host, buttons and counters are new for each test, since xUnit creates an instance per test.
    /// </summary>
    private readonly HeadlessHost _host = new();
    private readonly UIButton _button;
    private readonly UIButton _other;
    private int _clicks;
    private int _otherClicks;

    public PointerDispatchTests()
    {
        var root = _host.Scene.Canvas.Root;
        _button = root.AddChild(new UIButton("play") { SizeDelta = new Vector2(150, 150) });
        _other = root.AddChild(new UIButton("other") { SizeDelta = new Vector2(150, 150), AnchoredPosition = new Vector2(200, 0) });
        _button.OnClick += () => _clicks++;
        _other.OnClick += () => _otherClicks++;
    }

    [Fact]
    public void ReleaseOverTheSameButtonClicksOnce()
    {
        _host.Input.PointerDown(OnButton);
        _host.Step();

        Assert.True(_button.IsPressed);
        Assert.Equal(0, _clicks);

        _host.Input.PointerUp(OnButton);
        // The extra frames would reveal a release that is handled more than once.
        _host.Step(3);

        Assert.Equal(1, _clicks);
        Assert.False(_button.IsPressed);
    }

    [Theory]
    [InlineData("down on button, up on another")]
    [InlineData("down elsewhere, up on button")]
    [InlineData("down on button, up elsewhere")]
    public void ReleaseAnywhereElseDoesNotClick(string route)
    {
        // The default arm serves the third route, where the release lands on empty canvas.
        var (down, up) = route switch
        {
            "down on button, up on another" => (OnButton, OnOther),
            "down elsewhere, up on button" => (Nowhere, OnButton),
            _ => (OnButton, Nowhere),
        };

        Tap(down, up);

        Assert.Equal(0, _clicks);
        Assert.Equal(0, _otherClicks);
    }

    [Fact]
    public void DraggingOffShowsReleasedAndComingBackStillClicks()
    {
        _host.Input.PointerDown(OnButton);
        _host.Step();
        // Leaving the button ends only its pressed look. The press still belongs to it, which is
        // why coming back and releasing clicks.
        _host.Input.MoveTo(Nowhere);
        _host.Step();
        Assert.False(_button.IsPressed);

        _host.Input.MoveTo(OnButton);
        _host.Step();
        Assert.True(_button.IsPressed);

        _host.Input.PointerUp(OnButton);
        _host.Step();
        Assert.Equal(1, _clicks);
    }

    [Fact]
    public void PressedLookShrinksTheDrawingButNotTheTouchArea()
    {
        _host.Scene.Canvas.Layout();
        var rest = _button.WorldRect;

        _host.Input.PointerDown(OnButton);
        _host.Step();
        // Layout runs again so that WorldRect includes the pressed scale; the rect taken above is
        // the resting size.
        _host.Scene.Canvas.Layout();

        Assert.Equal(rest.Width * _button.PressedScale, _button.WorldRect.Width, 3);
        Assert.Equal(rest.Center.X, _button.WorldRect.Center.X, 3);

        // Right at the edge of the resting rect: still over the button while held.
        _host.Input.MoveTo(OnButton + new Vector2(36, 0));
        // 36 px are 72 canvas units, just inside the resting half width of 75. Any pressed scale
        // below 0.96 would put this point outside if the shrunken rect were used.
        _host.Step();
        Assert.True(_button.IsPressed);
    }

    [Theory]
    [InlineData("button not interactable")]
    [InlineData("group not interactable")]
    [InlineData("deactivated while held")]
    [InlineData("disabled while held")]
    [InlineData("destroyed while held")]
    public void NoClickUnlessInteractableAndActiveAtBothEnds(string situation)
    {
        // Two switches surround the press: the first sets conditions that hold before it, the
        // second changes the button while it is held. A situation named in one passes through the
        // other without effect.
        switch (situation)
        {
            case "button not interactable":
                _button.Interactable = false;
                break;
            case "group not interactable":
                // Set on the root, so the group reaches the button through its ancestors and not
                // through its own Interactable flag.
                _host.Scene.Canvas.Root.Group = new VisibilityGroup { Interactable = false };
                break;
        }

        _host.Input.PointerDown(OnButton);
        _host.Step();
        switch (situation)
        {
            case "deactivated while held":
                // The button goes off, on and off again within one frame and is inactive when the
                // release arrives.
                _button.SetActive(false);
                _button.SetActive(true);
                _button.SetActive(false);
                break;
            case "disabled while held":
                _button.Interactable = false;
                break;
            case "destroyed while held":
                _button.Destroy();
                break;
        }

        _host.Input.PointerUp(OnButton);
        _host.Step();

        Assert.Equal(0, _clicks);
        Assert.Equal(0, _otherClicks);
    }

    [Fact]
    public void DisabledButtonSwallowsThePressForWhatIsBehindIt()
    {
        var backdrop = _host.Scene.Canvas.Root.AddChild(new UIButton("backdrop"));
        backdrop.Stretch();
        // The backdrop fills the canvas, so it has to go behind the two buttons or it would take
        // their presses.
        backdrop.SetAsFirstSibling();
        var backdropClicks = 0;
        backdrop.OnClick += () => backdropClicks++;
        _button.Interactable = false;

        Tap(OnButton, OnButton);
        Assert.Equal(0, backdropClicks);

        // Shows that the backdrop does click where nothing covers it, so the zero above is due to
        // the disabled button.
        Tap(Nowhere, Nowhere);
        Assert.Equal(1, backdropClicks);
    }

    [Fact]
    public void ClickOnAChildGraphicReachesTheButton()
    {
        var label = _button.AddChild(new UIImage("icon") { SizeDelta = new Vector2(60, 60) });
        // The icon, not the button, is the topmost hit, so the click has to find its way up to the
        // parent.
        Assert.Same(label, _host.Scene.Canvas.HitTest(_host.Scene.Canvas.ScreenToCanvas(OnButton)));

        Tap(OnButton, OnButton);

        Assert.Equal(1, _clicks);
    }

    [Fact]
    public void AThrowingClickHandlerIsLoggedAndTheFrameGoesOn()
    {
        var log = new RecordingLog();
        _host.Scene.Canvas.Log = log;
        // Added after the counter from the constructor. Handlers run in the order they were added,
        // so the click is counted before this one throws.
        _button.OnClick += () => throw new InvalidOperationException("boom");

        Tap(OnButton, OnButton);
        Tap(OnOther, OnOther);

        Assert.Equal(1, _clicks);
        Assert.Equal(1, _otherClicks);
        // The logged line must name the button as well as the exception, or the failing handler
        // could not be traced.
        Assert.Contains(log.Lines, l => l.Contains("play", StringComparison.Ordinal) && l.Contains("boom", StringComparison.Ordinal));
    }

    [Fact]
    public void InvokeClickRespectsInteractable()
    {
        // The return value tells whether the click went through. The refused second call leaves
        // the counter at 1.
        Assert.True(_button.InvokeClick());
        _button.Interactable = false;
        Assert.False(_button.InvokeClick());
        Assert.Equal(1, _clicks);
    }

    [Fact]
    public void PointerOverUIFollowsThePointer()
    {
        _host.Input.MoveTo(OnButton);
        _host.Step();
        Assert.True(_host.Scene.Canvas.IsPointerOverUI);

        _host.Input.MoveTo(Nowhere);
        _host.Step();
        Assert.False(_host.Scene.Canvas.IsPointerOverUI);
    }

    [Fact]
    public void SceneTeardownDropsElementsAndAnOpenPress()
    {
        _host.Input.PointerDown(OnButton);
        _host.Step();

        // The press is still open here; the release that follows must not reach the removed
        // button.
        _host.Scene.Canvas.Clear();
        _host.Input.PointerUp(OnButton);
        _host.Step();

        Assert.Empty(_host.Scene.Canvas.Root.Children);
        Assert.True(_button.IsDestroyed);
        Assert.False(_button.IsPressed);
        Assert.Equal(0, _clicks);
    }

    /// <summary>
    /// Press and release get a frame each, so the canvas sees the button held before it is let go.
    /// </summary>
    private void Tap(Vector2 down, Vector2 up)
    {
        _host.Input.PointerDown(down);
        _host.Step();
        _host.Input.PointerUp(up);
        _host.Step();
    }

    /// <summary>
    /// Keeps log lines in memory as level, category and message joined by spaces, so a test can
    /// search the whole text.
    /// </summary>
    internal sealed class RecordingLog : ILog
    {
        public List<string> Lines { get; } = new();

        public LogLevel MinimumLevel { get; set; } = LogLevel.Debug;

        public void Write(LogLevel level, string category, string message) => Lines.Add($"{level} {category} {message}");
    }
}
