/*
 * Wraps a GameFixture for board tests and converts cells, slots and world points to window pixels
 * that the pointer can aim at. Call StartUp before using the panel, board or slots; it returns the
 * same object so that creation can be chained. Drag and Press queue pointer input and then step
 * enough frames to play it out.
 */
using System.Numerics;
using Pegfall.Engine.Rendering;
using Pegfall.Engine.Storage;
using Pegfall.Engine.UI;
using Pegfall.Game.Board.Merge;
using Pegfall.Game.Board.Slots;
using Pegfall.Game.Core.Config;
using Pegfall.Game.Core.Save;
using Pegfall.Game.UI;

namespace Pegfall.Game.Tests.Board;

/// <summary>
/// The whole game with its interface, physics and the shipped levels and configuration, driven by the
/// pointer as a player drives it: presses, drags and releases in window pixels.
/// </summary>
internal sealed class BoardGame : IDisposable
{
    /// <summary>A player past the first-time tutorial unless <paramref name="tutorialCompleted"/> is false: the tutorial steers the board.</summary>
    public BoardGame(Action<GameConfigs>? configure = null, IKeyValueStore? store = null, bool tutorialCompleted = true)
    {
        store ??= new MemoryKeyValueStore();
        // Written before the fixture is created, so the game starts with it; this overwrites the
        // flag in a store the caller passed in.
        store.SetFlag(SaveKeys.IsTutorialCompleted, tutorialCompleted);
        Game = new GameFixture(new GameFixtureOptions
        {
            Frame = GameFixture.UIFrame,
            Seed = 11,
            Store = store,
            ConfigureConfigs = configure,
            WithUI = true,
            InstallPhysics = true,
            ShippedLevels = true,
        });
    }

    public GameFixture Game { get; }

    public GameplayPanel Panel => Game.Ui.gameplayPanel!;

    public BoardPanel Board => Panel.boardPanel!;

    public SlotManager Slots => Game.Controller.CurrentSlotManager!;

    public BoardGame StartUp()
    {
        Game.StartUp();
        Game.Step(3);
        return this;
    }

    /// <summary>
    /// One text per cell in index order, with a dot for an empty cell: "+1 +1 . . . . . . . .".
    /// </summary>
    public string Tiles() => string.Join(" ", Board.boardSlotControllers.Select(s => s.ActiveDraggableObject?.OperationString ?? "."));

    public Vector2 ScreenOf(UIElement element)
    {
        // Pending layout changes must be applied first, or WorldCenter could be out of date.
        Game.Canvas.EnsureLayout();
        return Game.Canvas.CanvasToScreen(element.WorldCenter);
    }

    public Vector2 CellPoint(int index) => ScreenOf(Board.boardSlotControllers[index].SlotElement!);

    public Vector2 ScreenOfWorld(Vector3 world)
    {
        var camera = Game.Host.Scene.Canvas.WorldCamera ?? FindCamera();
        var screen = camera.WorldToScreenPoint(world, Game.Host.Scene.ScreenSize);
        return new Vector2(screen.X, screen.Y);
    }

    public Vector2 SlotPoint(int index) => ScreenOfWorld(Slots.slotControllers[index].Transform.Position);

    /// <summary>Press, a few held moves, release: one frame each.</summary>
    public void Drag(Vector2 from, Vector2 to, bool release = true)
    {
        var input = Game.Host.Input;
        input.PointerDown(from);
        for (var i = 1; i <= 4; i++)
        {
            // Moves at 1/4, 2/4, 3/4 and 4/4 of the way, so the pointer is on the target before
            // the release.
            input.MoveTo(Vector2.Lerp(from, to, i / 4f));
        }

        if (release)
        {
            input.PointerUp(to);
        }

        // Down, four moves and up are six events, so seven frames leave one over. Without the
        // release the pointer stays held, and the caller must send PointerUp.
        Game.Step(release ? 7 : 6);
    }

    public void Press(Vector2 point)
    {
        Game.Host.Input.PointerDown(point);
        Game.Host.Input.PointerUp(point);
        Game.Step(3);
    }

    public void Dispose() => Game.Dispose();

    private Camera FindCamera() => Game.Host.Scene.MainCamera ?? throw new InvalidOperationException("no main camera");
}
