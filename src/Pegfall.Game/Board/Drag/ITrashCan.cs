using System.Numerics;

namespace Pegfall.Game.Board.Drag;

/// <summary>The trash can as the drag driver uses it.</summary>
public interface ITrashCan
{
    /// <summary>Once, by the gameplay panel, when the trash can is in use (no storage panel).</summary>
    void Initialize();

    /// <summary>The canvas point lies on the trash can (and it is showing).</summary>
    bool IsPointerOver(Vector2 canvasPoint);

    /// <summary>Reveals the can when a drag of a recyclable item starts.</summary>
    void SetActiveStateTrueWithTween();

    /// <summary>Asks once per install; afterwards answers true at once. The answer may come later.</summary>
    void TryDisplayConfirmationPopup(Action<bool> onButtonPressed);

    void SetActiveStateImmediate(bool active);
}
