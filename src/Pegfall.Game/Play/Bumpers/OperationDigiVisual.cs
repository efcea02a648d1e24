using System.Globalization;
using System.Numerics;
using Pegfall.Engine.Rendering;
using Pegfall.Engine.Scenes;
using Pegfall.Game.Core.Config;
using Pegfall.Game.Core.Utilities;
using Pegfall.Game.Manager;

namespace Pegfall.Game.Play.Bumpers;

/// <summary>
/// The look of a bonus-level operation peg: the shape the configuration picks for bonus levels, in the
/// peg's materials, labelled with its operation and number.
/// </summary>
public sealed class OperationDigiVisual : Component
{
    private GameConfigs.BumperForms _currentFormType = BumperFormRules.Fallback;
    private IReadOnlyList<Material> _defaultMaterials = [];

    public WorldText? visualText { get; set; }

    /// <summary>One shape per <see cref="GameConfigs.BumperForms"/> value, in that order.</summary>
    public MeshRenderer[] operationBumperVisualMeshRenderers { get; set; } = [];

    /// <summary>The operation text the label starts with: "+" or "x".</summary>
    public string Operation { get; private set; } = "";

    public MeshRenderer? VisualMeshRenderer { get; private set; }

    public bool IsInitialized { get; private set; }

    public GameConfigs? Configs { get; set; }

    public GameConfigs.BumperForms CurrentFormType => _currentFormType;

    public IReadOnlyList<Material> DefaultMaterials => _defaultMaterials;

    private GameConfigs Config => Configs ?? GameConfigs.Current;

    /// <summary>A bonus peg look with all four shapes and a label, as its digi clones it.</summary>
    public static GameObject Create(Scene scene)
    {
        var root = scene.CreateObject("OperationDigiVisual");
        var visual = root.AddComponent<OperationDigiVisual>();
        visual.operationBumperVisualMeshRenderers = BumperTemplate.CreateShapes(scene, root);
        visual.visualText = BumperTemplate.CreateLabel(scene, root);
        return root;
    }

    /// <summary>The label is the operation and the number: plain for a factor ("x3"), in money form otherwise ("+1.5k").</summary>
    public static string Label(string operation, int number)
    {
        operation ??= "";
        if (operation.StartsWith('x'))
        {
            return operation + number.ToString(CultureInfo.InvariantCulture);
        }

        var text = GameManager.Instance is { IsDestroyed: false } manager
            ? manager.KiloFormatNumber(number)
            : GenericUtilities.KiloFormatNumber(number, 0);
        return operation + text;
    }

    public void Initialize(string operation, int number, IReadOnlyList<Material>? materials)
    {
        Operation = operation ?? "";
        if (visualText != null)
        {
            visualText.Text = Label(Operation, number);
        }

        _currentFormType = BumperFormRules.Resolve(Config.CurrentBonusLevelBumperForm, Scene.Log, nameof(GameConfigs.CurrentBonusLevelBumperForm));
        var index = (int)_currentFormType;
        VisualMeshRenderer = null;
        for (var i = 0; i < operationBumperVisualMeshRenderers.Length; i++)
        {
            var shape = operationBumperVisualMeshRenderers[i];
            if (shape == null)
            {
                continue;
            }

            shape.GameObject.SetActive(i == index);
            if (i == index)
            {
                VisualMeshRenderer = shape;
            }
        }

        if (VisualMeshRenderer != null && visualText != null)
        {
            visualText.Transform.SetParent(VisualMeshRenderer.Transform, worldPositionStays: false);
            visualText.Transform.LocalPosition = Vector3.Zero;
        }

        var look = Operation.StartsWith('x') ? BumperMaterialKind.Multiplication : BumperMaterialKind.Addition;
        BumperController.ShowOperationOutline(VisualMeshRenderer, _currentFormType, look);
        _defaultMaterials = materials ?? [];
        BumperController.ApplyPair(VisualMeshRenderer, _defaultMaterials);
        IsInitialized = true;
    }

    /// <summary>Index of the shown shape, 0..3, or −1 when none shows.</summary>
    public int BumperVisualIndex() =>
        VisualMeshRenderer == null ? -1 : Array.IndexOf(operationBumperVisualMeshRenderers, VisualMeshRenderer);
}
