/*
 * Keeps the list of placed pegs in step with the slots and turns it into the saved peg record and
 * back. Set-up subscribes to each slot, then restores the saved pegs; from then on the slots'
 * events add or remove pegs, and each such change rewrites the whole record. Writing is held back
 * until the manager is initialised, so the restore cannot overwrite the record with a half-filled
 * list.
 */
using Pegfall.Engine.Logging;
using Pegfall.Game.Core.Save;
using Pegfall.Game.Play;
using Pegfall.Game.Play.Bumpers;

namespace Pegfall.Game.Board.Slots;

// The list of placed pegs and its record.
public sealed partial class SlotManager
{
    /// <summary>The pegs standing in slots, in order of arrival.</summary>
    public List<BumperController> ActiveBumperControllers { get; } = new();

    public int ActiveBumpersCount => ActiveBumperControllers.Count;

    /// <summary>Writes the placed-peg record from the list; pegs that are not saveable are left out.</summary>
    public void SaveNumberData()
    {
        if (!IsInitialized || DataManager == null)
        {
            return;
        }

        var data = new List<SlotDataManager.Data>(ActiveBumperControllers.Count);
        foreach (var bumper in ActiveBumperControllers)
        {
            // A peg without a connected slot is left out too, as a record needs a slot index.
            if (bumper.IsSaveable && bumper.ConnectedSlot is { } slot)
            {
                data.Add(new SlotDataManager.Data(bumper.Operation, bumper.Level, slot.SlotIndex));
            }
        }

        DataManager.SaveData(data);
    }

    private void SubscribeSlot(SlotController slot)
    {
        // Removing a handler that is not attached does nothing, so each remove-then-add pair
        // leaves one subscription even if a slot is passed twice. A doubled one would list and
        // save a peg twice.
        slot.OnSlotStateChanged -= Slot_OnSlotStateChanged;
        slot.OnSlotStateChanged += Slot_OnSlotStateChanged;
        slot.OnSaveBumperData -= Slot_OnSaveBumperData;
        slot.OnSaveBumperData += Slot_OnSaveBumperData;
        slot.OnDestroyBumperData -= Slot_OnDestroyBumperData;
        slot.OnDestroyBumperData += Slot_OnDestroyBumperData;
    }

    // A saved peg acquires its slot. A second record for a slot already restored is refused by the slot,
    // so the first one stands and the record written next drops the repeat.
    private void RestoreSavedBumpers()
    {
        if (DataManager == null)
        {
            return;
        }

        var lines = new RecordLogBudget(Scene.Log, LogCategory, SaveKeys.LastSavedInGameOperatorData);
        foreach (var record in DataManager.LoadData())
        {
            // Null for an index outside the array, such as 5 or -1 with five slots, and also for a
            // missing slot inside it.
            if (GetSlotControllerAtIndex(record.slotIndex) is not { } slot)
            {
                lines.Write(LogLevel.Info, $"level {levelID}: saved peg for slot {record.slotIndex} dropped; the level has {slotControllers.Length} slots");
                continue;
            }

            if (slot.ActiveBumperController != null)
            {
                lines.Write(LogLevel.Warning, $"level {levelID}: a second saved peg {GameplayController.GetSaveString(record.operation, record.level)} for slot {record.slotIndex} dropped; the slot already holds {slot.ActiveBumperController.SaveString}");
                continue;
            }

            if (slot.SlotState != SlotState.Acquired)
            {
                // Not silent, yet the handler's save returns early because IsInitialized is still
                // false; Initialize writes the acquired record once after the restore.
                slot.ChangeSlotState(SlotState.Acquired, false);
            }

            slot.SpawnBumperController(record.operation, record.level);
        }

        lines.Finish();
    }

    private void RemoveAllBumpers()
    {
        foreach (var slot in slotControllers)
        {
            slot?.ReleaseBumperForUnload();
        }

        foreach (var bumper in ActiveBumperControllers)
        {
            if (!bumper.IsDestroyed)
            {
                bumper.GameObject.SetActive(false);
                Scene.Destroy(bumper.GameObject);
            }
        }

        // Clearing the list directly writes no record, unlike a removal through the slot's event.
        ActiveBumperControllers.Clear();
    }

    private void Slot_OnSaveBumperData(BumperController bumper)
    {
        ActiveBumperControllers.Add(bumper);
        SaveNumberData();
    }

    private void Slot_OnDestroyBumperData(BumperController bumper)
    {
        ActiveBumperControllers.Remove(bumper);
        SaveNumberData();
    }
}
