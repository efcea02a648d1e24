/*
 * Checks that a switch flips and reports on taps, on direct assignment and on silent assignment.
 * xUnit creates a new instance for every test, so the host, the switch and the recorded changes
 * start fresh.
 */
using System.Numerics;
using Pegfall.Engine.Hosting;
using Pegfall.Engine.UI;

namespace Pegfall.Engine.Tests.UI;

public sealed class SwitchTests
{
    /// <summary>
    /// Pointer coordinates, not canvas ones: the switch keeps its default placement, and this point
    /// must fall on it.
    /// </summary>
    private static readonly Vector2 OnSwitch = new(270, 480);

    private readonly HeadlessHost _host = new();
    private readonly UISwitch _switch;
    private readonly List<bool> _changes = new();

    public SwitchTests()
    {
        _switch = _host.Scene.Canvas.Root.AddChild(new UISwitch("sound"));
        _switch.OnValueChanged += _changes.Add;
    }

    [Fact]
    public void EachTapFlipsAndReports()
    {
        Tap();
        Assert.True(_switch.IsOn);
        Assert.Equal(1f, _switch.KnobPosition);
        Assert.Equal(_switch.OnColor, _switch.TrackColor);

        Tap();
        Assert.False(_switch.IsOn);
        Assert.Equal(new[] { true, false }, _changes);
    }

    [Fact]
    public void SettingWithoutNotifyShowsTheValueSilently()
    {
        _switch.SetIsOnWithoutNotify(true);

        Assert.True(_switch.IsOn);
        Assert.Empty(_changes);

        // The value is already true, so assigning it again reports nothing.
        _switch.IsOn = true;
        Assert.Empty(_changes);

        _switch.IsOn = false;
        Assert.Equal(new[] { false }, _changes);
    }

    [Fact]
    public void NonInteractableSwitchIgnoresTaps()
    {
        _switch.Interactable = false;

        Tap();

        Assert.False(_switch.IsOn);
        Assert.Empty(_changes);
        Assert.NotEqual(_switch.OffColor, _switch.TrackColor);
    }

    /// <summary>
    /// Press and release go into separate steps, so the switch sees a whole tap and has handled it
    /// on return.
    /// </summary>
    private void Tap()
    {
        _host.Input.PointerDown(OnSwitch);
        _host.Step();
        _host.Input.PointerUp(OnSwitch);
        _host.Step();
    }
}
