namespace Pegfall.Game.Board.Slots;

public sealed partial class SlotController
{
    private void ResetBumperRotationData()
    {
    }
}
