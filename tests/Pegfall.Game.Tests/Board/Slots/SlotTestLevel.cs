/*
 * Builds a small playable scene of slots for tests on top of a play fixture. The constructor
 * creates a manager object with the requested number of child slots, each with a trigger sphere
 * and a controller, and hands their array to the manager. Initialize then passes the level id and
 * five material pairs on to the manager, while States and Prices read the controllers in that same
 * array.
 */
using System.Numerics;
using Pegfall.Engine.Physics;
using Pegfall.Engine.Rendering;
using Pegfall.Game.Board.Slots;
using Pegfall.Game.Core.Utilities;
using Pegfall.Game.Tests.Play;

namespace Pegfall.Game.Tests.Board.Slots;

/// <summary>A slot manager with its slots in a row, laid out the way a level builds them, inside a play fixture.</summary>
internal sealed class SlotTestLevel
{
    public const float Spacing = 3f;

    public SlotTestLevel(GameFixture play, int slotCount)
    {
        Play = play;
        var scene = play.Host.Scene;
        var managerObject = scene.CreateObject("SlotManager");
        Manager = managerObject.AddComponent<SlotManager>();
        var slots = new SlotController[slotCount];
        for (var i = 0; i < slotCount; i++)
        {
            var slotObject = scene.CreateObject($"Slot{i}", managerObject.Transform);
            slotObject.Layer = TagsAndLayers.SlotLayerIndex;
            // Centres the row on the manager: three slots land at x -3, 0 and 3, two at -1.5 and
            // 1.5.
            slotObject.Transform.LocalPosition = new Vector3((i - ((slotCount - 1) / 2f)) * Spacing, 0f, 0f);
            var trigger = slotObject.AddComponent<SphereCollider>();
            trigger.Radius = 1f;
            trigger.IsTrigger = true;
            slots[i] = slotObject.AddComponent<SlotController>();
        }

        Manager.slotControllers = slots;
    }

    public GameFixture Play { get; }

    public SlotManager Manager { get; }

    public SlotController this[int index] => Manager.slotControllers[index];

    public static IReadOnlyList<Material> Pair(string name) =>
        [new Material(name + "/inner", Color.White), new Material(name + "/outer", Color.Gray)];

    /// <summary>
    /// Returns the level itself so that construction and setup can be chained in one expression.
    /// </summary>
    public SlotTestLevel Initialize(int levelId = 1)
    {
        Manager.Initialize(levelId, Pair("add"), Pair("mul"), Pair("sub"), Pair("div"), Pair("hit"));
        return this;
    }

    /// <summary>
    /// Lazy query: enumerating a kept reference again after a change yields the new states.
    /// </summary>
    public IEnumerable<SlotState> States => Manager.slotControllers.Select(s => s.SlotState);

    public IEnumerable<int> Prices => Manager.slotControllers.Where(s => s.SlotState == SlotState.Buyable && !s.IsBuyableWithRewarded).Select(s => s.BuyPrice);
}
