using System.Numerics;
using Pegfall.Engine.Logging;
using Pegfall.Engine.Scenes;
using Pegfall.Engine.UI;
using Pegfall.Game.Board.Buttons;
using Pegfall.Game.Core.Config;
using Pegfall.Game.Manager;
using Pegfall.Game.Play;
using Pegfall.Game.UI.Tutorial;

namespace Pegfall.Game.Board.Merge;

// The board's behaviour: new tiles, merges, drags to the field, add buttons; its look in BoardPanel.View.cs.
/// <summary>
/// The merge board at the bottom of the screen: a fixed grid of cells where new tiles appear, merge and
/// wait to be dragged into the field. It decides where a new tile goes and what it is, keeps the list of
/// its tiles, saves it and reports every change.
/// </summary>
public sealed partial class BoardPanel : Component, ITutorialBoard, ILevelPart
{
    private const string LogCategory = "Board";


    private bool _addButtonsHooked;

    /// <summary>The board's cells in the order new tiles fill them; set by whoever builds the board.</summary>
    public List<BoardSlotController> boardSlotControllers { get; set; } = new();

    /// <summary>The saveable tiles on the board, in order of arrival.</summary>
    public List<DraggableNumber> ActiveDraggableNumbers { get; } = new();

    public BoardDataManager? DataManager { get; private set; }

    public bool IsInitialized { get; private set; }

    public bool IsActive { get; private set; } = true;

    /// <summary>The first-time tutorial switches the add buttons off while it teaches.</summary>
    public bool IsAddButtonsEnabled { get; private set; } = true;

    public GameplayController.MathOperationType tempRewardedDraggableOperation { get; private set; } = GameplayController.MathOperationType.Addition;

    public int tempRewardedDraggableLevel { get; private set; }

    public GameplayController? gameplayController { get; private set; }

    public AddNumberButton? addNumberButton { get; set; }

    public AddNumberRewardedButton? addNumberRewardedButton { get; set; }

    /// <summary>The board band's element.</summary>
    public UIElement? Root { get; set; }

    /// <summary>The whole board's visibility group (opacity and input).</summary>
    public VisibilityGroup panelGroup { get; set; } = new();

    /// <summary>The grid of cells' own group.</summary>
    public VisibilityGroup numberBoardsCanvasGroup { get; set; } = new();

    /// <summary>The grid of cells; the storage panel borrows it while it is open.</summary>
    public UIElement? numberBoards { get; set; }

    /// <summary>Where the upgrades panel sits in the board band.</summary>
    public UIElement? upgradesPanelContainer { get; set; }

    public event Action? OnBoardChanged;

    private static GameConfigs Configs => GameConfigs.Current;

    public void Initialize(GameplayController controller)
    {
        gameplayController = controller;
        DataManager = new BoardDataManager(Scene.Services.Store, Scene.Log, Configs.SaveDataVersion);
        ActiveDraggableNumbers.Clear();
        for (var i = 0; i < boardSlotControllers.Count; i++)
        {
            var slot = boardSlotControllers[i];
            slot.OnSaveDraggableData += Slot_OnSaveDraggableData;
            slot.OnDestroyDraggableData += Slot_OnDestroyDraggableData;
            slot.OnTimedBumperDestructed += Slot_OnTimedBumperDestructed;
            slot.Initialize(i);
        }

        // Hooked once for the whole run: the buttons keep their handlers list across maps.
        if (!_addButtonsHooked)
        {
            if (addNumberButton != null)
            {
                addNumberButton.OnClickAddButton += AddNumberButton_OnClickAddButton;
            }

            if (addNumberRewardedButton != null)
            {
                addNumberRewardedButton.ChangeNumber += DrawRewardedOffer;
                addNumberRewardedButton.AddNumber += PlaceRewardedOffer;
            }

            _addButtonsHooked = true;
        }

        IsInitialized = true;
    }

    /// <summary>Each time a regular level starts: the saved tiles come back, the buttons and the offer are set up.</summary>
    public void OnShown()
    {
        if (!IsInitialized || DataManager == null)
        {
            Scene.Log.Warning(LogCategory, "shown before it was initialised");
            return;
        }

        foreach (var entry in DataManager.LoadData())
        {
            var index = GetEmptyBoardSlotControllerIndex();
            if (index < 0)
            {
                Scene.Log.Info(LogCategory, $"no cell left for saved tile {GameplayController.GetSaveString(entry.operation, entry.level)}; dropped");
                continue;
            }

            boardSlotControllers[index].CreateDraggableNumber(entry.operation, entry.level, null);
        }

        SaveNumberData();
        addNumberButton?.Initialize();
        addNumberRewardedButton?.Initialize();
        addNumberRewardedButton?.SetActiveState(IsActive && Configs.EnableRandomAddNumberButton);
        DrawRewardedOffer();
        addNumberRewardedButton?.ResetTimer();
    }

    public void SetActiveState(bool isActive)
    {
        IsActive = isActive;
        panelGroup.Alpha = isActive ? 1f : 0f;
        panelGroup.Interactable = isActive;
        panelGroup.BlocksPointer = isActive;
        addNumberButton?.SetActiveState(isActive);
        addNumberRewardedButton?.SetActiveState(isActive && Configs.EnableRandomAddNumberButton);
    }

    public void SetVisibilityOfMergeBoard(bool visible)
    {
        numberBoardsCanvasGroup.Alpha = visible ? 1f : 0f;
        numberBoardsCanvasGroup.Interactable = visible;
        numberBoardsCanvasGroup.BlocksPointer = visible;
    }

    public void SetAddButtonsEnabled(bool enabled) => IsAddButtonsEnabled = enabled;

    /// <summary>The gameplay panel fills the board when it shows a regular level; nothing to do when the level is built.</summary>
    public void PrepareForLevel(LevelPartContext context)
    {
    }

    /// <summary>The board record starts over for the next map; the tiles go without events.</summary>
    public void UnloadLevel()
    {
        if (GameManager.Instance is { IsInBonusLevel: false } manager)
        {
            DataManager?.ResetForNextMap(manager.IsTutorialCompleted);
        }

        foreach (var slot in boardSlotControllers)
        {
            slot.Unload();
        }

        ActiveDraggableNumbers.Clear();
        addNumberButton?.UnloadLevel();
        addNumberRewardedButton?.UnloadLevel();
    }

    /// <summary>A tile on the first empty cell, saved; nothing when the board is full.</summary>
    public DraggableNumber? AddNewNumber(GameplayController.MathOperationType operation, int level)
    {
        var index = GetEmptyBoardSlotControllerIndex();
        if (index < 0)
        {
            return null;
        }

        var tile = boardSlotControllers[index].CreateDraggableNumber(operation, level, null);
        SaveNumberData();
        return tile;
    }

    public int GetEmptyBoardSlotControllerIndex()
    {
        for (var i = 0; i < boardSlotControllers.Count; i++)
        {
            if (!boardSlotControllers[i].IsFull)
            {
                return i;
            }
        }

        return -1;
    }

    public bool HasEmptySlotController() => GetEmptyBoardSlotControllerIndex() >= 0;

    public int EmptyBoardSlotCount() => boardSlotControllers.Count(s => !s.IsFull);

    public int GetActiveBoardSlotCount() => boardSlotControllers.Count(s => s.IsFull);

    public BoardSlotController? GetBoardSlotControllerAtIndex(int index) =>
        index >= 0 && index < boardSlotControllers.Count ? boardSlotControllers[index] : null;

    public int GetHighestItemLevelForOperation(GameplayController.MathOperationType operation)
    {
        var highest = GameplayController.NoHighestLevel;
        foreach (var tile in ActiveDraggableNumbers)
        {
            if (tile.Operation == operation && tile.CanBeDragged && tile.Level > highest)
            {
                highest = tile.Level;
            }
        }

        return highest;
    }

    public int GetLowestItemLevelForOperation(GameplayController.MathOperationType operation)
    {
        var lowest = GameplayController.NoLowestLevel;
        foreach (var tile in ActiveDraggableNumbers)
        {
            if (tile.Operation == operation && tile.CanBeDragged && tile.Level < lowest)
            {
                lowest = tile.Level;
            }
        }

        return lowest;
    }

    /// <summary>The board's saveable tiles as (operation, level), in list order: the merge-lock check's first half.</summary>
    public void AddTilesTo(List<(GameplayController.MathOperationType Operation, int Level)> into)
    {
        foreach (var tile in ActiveDraggableNumbers)
        {
            into.Add((tile.Operation, tile.Level));
        }
    }

    public void MainPlayerCurrencyUpdated(int currency)
    {
    }

    public void SaveNumberData()
    {
        if (!IsInitialized || DataManager == null)
        {
            return;
        }

        DataManager.SaveData(ActiveDraggableNumbers.Select(t => new BoardDataManager.Data(t.Operation, t.Level)));
        OnBoardChanged?.Invoke();
    }

    public int GetNumberSlotPositions(Span<Vector2> positions)
    {
        var written = 0;
        foreach (var slot in boardSlotControllers)
        {
            if (written >= positions.Length)
            {
                break;
            }

            if (slot.IsFull && slot.SlotElement != null)
            {
                positions[written++] = slot.SlotElement.WorldCenter;
            }
        }

        return written;
    }

    public void SetDisableDragToSlot(bool disabled) => DisableDragToSlotRequested?.Invoke(disabled);

    public Vector2? GetPlacementTargetCanvasPoint() => PlacementTargetCanvasPoint?.Invoke();

    /// <summary>Relays the tutorial's wish to the drag driver; set by the gameplay panel.</summary>
    public Action<bool>? DisableDragToSlotRequested { get; set; }

    /// <summary>The first empty level slot on the canvas; set by the gameplay panel.</summary>
    public Func<Vector2?>? PlacementTargetCanvasPoint { get; set; }

    protected override void Update()
    {
        if (!IsInitialized)
        {
            return;
        }

        var canAdd = HasEmptySlotController() && IsAddButtonsEnabled;
        addNumberButton?.ButtonInteractable(canAdd);
        addNumberRewardedButton?.ButtonInteractable(canAdd);
    }

    protected override void OnDestroy()
    {
        OnBoardChanged = null;
        if (addNumberButton != null)
        {
            addNumberButton.OnClickAddButton -= AddNumberButton_OnClickAddButton;
        }

        if (addNumberRewardedButton != null)
        {
            addNumberRewardedButton.ChangeNumber -= DrawRewardedOffer;
            addNumberRewardedButton.AddNumber -= PlaceRewardedOffer;
        }
    }

    private void AddNumberButton_OnClickAddButton()
    {
        var operation = Merge.NewNumberRules.DrawOperation(Scene.Random, Configs.MultiplyOperationSpawnChance);
        var level = gameplayController?.GetMinMergableData(operation, 0) ?? 0;
        AddNewNumber(operation, level);
    }

    private void DrawRewardedOffer()
    {
        var controller = gameplayController;
        var (operation, level) = NewNumberRules.DrawRewardedOffer(
            Scene.Random,
            Configs,
            op => controller?.GetHighestItemLevelForOperation(op) ?? GameplayController.NoHighestLevel);
        tempRewardedDraggableOperation = operation;
        tempRewardedDraggableLevel = level;
        addNumberRewardedButton?.ChangeText(GameplayController.GetOperationString(operation, level));
    }

    private void PlaceRewardedOffer()
    {
        var index = GetEmptyBoardSlotControllerIndex();
        if (index < 0)
        {
            Scene.Log.Warning(LogCategory, "rewarded tile earned with a full board; nothing added");
            return;
        }

        var level = gameplayController?.GetMinMergableData(tempRewardedDraggableOperation, tempRewardedDraggableLevel) ?? tempRewardedDraggableLevel;
        boardSlotControllers[index].CreateDraggableNumber(tempRewardedDraggableOperation, level, null);
        SaveNumberData();
        DrawRewardedOffer();
    }

    private void Slot_OnSaveDraggableData(DraggableNumber tile)
    {
        if (!tile.IsSaveable)
        {
            return;
        }

        ActiveDraggableNumbers.Add(tile);
        SaveNumberData();
    }

    private void Slot_OnDestroyDraggableData(DraggableNumber tile)
    {
        ActiveDraggableNumbers.Remove(tile);
        SaveNumberData();
    }

    // A tile whose lifetime ran out must leave the list and the record too, or it would come back next start.
    private void Slot_OnTimedBumperDestructed(BoardSlotController slot, DraggableNumber tile)
    {
        if (ActiveDraggableNumbers.Remove(tile))
        {
            SaveNumberData();
        }
    }
}
