using System.Numerics;
using Pegfall.Engine.Rendering;
using Pegfall.Engine.Scenes;

namespace Pegfall.Game.Board.Slots;

/// <summary>
/// The two rings a slot shows while an item hovers over it: a drop ring (white for an empty place, gold for
/// a merge) and a blue swap ring. Each plays a short pulse, one frame per feedback step.
/// </summary>
internal sealed class SlotDropFeedback
{
    private static readonly Color EmptyColor = new(1f, 1f, 1f, 0.8f);
    private static readonly Color MergeColor = new(1f, 0.84f, 0.2f, 0.95f);
    private static readonly Color SwapColor = new(0.35f, 0.7f, 1f, 0.9f);

    // One pulse: grow a little, then settle back.
    private static readonly float[] Pulse = [1f, 1.03f, 1.06f, 1.09f, 1.12f, 1.14f, 1.12f, 1.09f, 1.06f, 1.03f];

    private const float RingDiameter = 1.7f;

    private readonly GameObject _drop;
    private readonly GameObject _swap;
    private readonly Material _dropMaterial;

    public SlotDropFeedback(GameObject slot)
    {
        _dropMaterial = new Material("SlotDropFeedback", EmptyColor);
        _drop = AddRing(slot, "DragDropFeedback", _dropMaterial);
        _swap = AddRing(slot, "SwapFeedback", new Material("SlotSwapFeedback", SwapColor));
        HideAll();
    }

    public int EmptyFrameCount => Pulse.Length;

    public int MergeFrameCount => Pulse.Length;

    public int SwapFrameCount => Pulse.Length;

    public bool IsDropShown => _drop.ActiveSelf;

    public bool IsSwapShown => _swap.ActiveSelf;

    public void ShowDrop(SlotFeedbackKind kind, int frame)
    {
        _dropMaterial.Color = kind == SlotFeedbackKind.Merge ? MergeColor : EmptyColor;
        Show(_drop, frame);
        _swap.SetActive(false);
    }

    public void ShowSwap(int frame)
    {
        Show(_swap, frame);
        _drop.SetActive(false);
    }

    public void HideAll()
    {
        _drop.SetActive(false);
        _swap.SetActive(false);
    }

    private static void Show(GameObject ring, int frame)
    {
        var scale = Pulse[Math.Clamp(frame, 0, Pulse.Length - 1)] * RingDiameter;
        ring.Transform.LocalScale = new Vector3(scale, 0.02f, scale);
        ring.SetActive(true);
    }

    private static GameObject AddRing(GameObject slot, string name, Material material)
    {
        var ring = slot.Scene.CreateObject(name, slot.Transform);
        ring.Transform.LocalPosition = new Vector3(0f, 0f, 0.2f);
        ring.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        var renderer = ring.AddComponent<MeshRenderer>();
        renderer.Kind = MeshKind.Cylinder;
        renderer.Material = material;
        return ring;
    }
}
