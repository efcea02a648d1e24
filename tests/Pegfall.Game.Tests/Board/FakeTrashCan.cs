using System.Numerics;
using Pegfall.Game.Board.Drag;

namespace Pegfall.Game.Tests.Board;

/// <summary>A trash can over a fixed canvas rectangle whose answer the test gives when it wants.</summary>
internal sealed class FakeTrashCan : ITrashCan
{
    public Func<Vector2, bool> Covers { get; set; } = _ => false;

    public List<Action<bool>> Pending { get; } = new();

    public int Reveals { get; private set; }

    public void Initialize()
    {
    }

    public bool IsPointerOver(Vector2 canvasPoint) => Covers(canvasPoint);

    public void SetActiveStateTrueWithTween() => Reveals++;

    public void TryDisplayConfirmationPopup(Action<bool> onButtonPressed) => Pending.Add(onButtonPressed);

    public void SetActiveStateImmediate(bool active)
    {
    }
}
