using Pegfall.Engine.Logging;
using Pegfall.Engine.Rendering;

namespace Pegfall.Game.Board.Slots;

// Setting the slots up for a level and taking them down again.
public sealed partial class SlotManager
{
    /// <summary>
    /// Sets up the level's slots: the configured state of each, acquired when the record says so, then the
    /// saved pegs (which also acquire their slots), then writes the acquired record and the prices.
    /// </summary>
    public void Initialize(
        int levelID,
        IReadOnlyList<Material> additionMaterials,
        IReadOnlyList<Material> multiplicationMaterials,
        IReadOnlyList<Material> substractionMaterials,
        IReadOnlyList<Material> divisionMaterials,
        IReadOnlyList<Material> collisionMaterials)
    {
        if (IsInitialized)
        {
            Scene.Log.Warning(LogCategory, "slot manager initialised twice; the second call is ignored");
            return;
        }

        Instance = this;
        this.levelID = levelID;
        var configs = Configs;
        DataManager = new SlotDataManager(Scene.Services.Store, Scene.Log, configs.SaveDataVersion) { KeepsRecords = KeepsRecords };
        if (!KeepsRecords)
        {
            Scene.Log.Warning(LogCategory, $"level {levelID} stands in for a map that could not be loaded: its slots start fresh and are not saved; the saved slot records are kept for that map");
        }

        ActiveBumperControllers.Clear();
        slotControllers ??= [];

        var acquired = DataManager.LoadAcquiredData();
        var types = SlotPurchaseRules.GetPurchaseTypes(configs, levelID);
        for (var i = 0; i < slotControllers.Length; i++)
        {
            var slot = slotControllers[i];
            if (slot == null)
            {
                Scene.Log.Error(LogCategory, $"level {levelID}: slot {i} is missing; it is skipped");
                continue;
            }

            var (state, isRewarded) = SlotPurchaseRules.GetSlotStateFromConfigValue(types, i);
            if (acquired != null && acquired.Contains(i))
            {
                state = SlotState.Acquired;
            }

            slot.Owner = this;
            slot.Initialize(i, state, isRewarded, additionMaterials, multiplicationMaterials, substractionMaterials, divisionMaterials, collisionMaterials);
            SubscribeSlot(slot);
        }

        RestoreSavedBumpers();
        IsInitialized = true;
        SaveAcquiredData();
    }

    /// <summary>Clears both records and removes every placed peg; the next build of this map starts from its configuration.</summary>
    public void UnloadLevel()
    {
        DataManager?.ResetSaveData();
        RemoveAllBumpers();
    }
}
