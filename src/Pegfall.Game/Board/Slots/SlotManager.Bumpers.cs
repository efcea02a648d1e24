namespace Pegfall.Game.Board.Slots;

public sealed partial class SlotManager
{
    private List<object> ActiveBumperControllers { get; } = new();

    private void SubscribeSlot(SlotController slot)
    {
        slot.OnSlotStateChanged -= Slot_OnSlotStateChanged;
        slot.OnSlotStateChanged += Slot_OnSlotStateChanged;
    }

    private void RestoreSavedBumpers()
    {
    }

    private void RemoveAllBumpers() => ActiveBumperControllers.Clear();
}
