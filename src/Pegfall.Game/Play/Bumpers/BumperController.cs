using System.Numerics;
using Pegfall.Engine.Logging;
using Pegfall.Engine.Physics;
using Pegfall.Engine.Rendering;
using Pegfall.Engine.Scenes;
using Pegfall.Engine.Tweening;
using Pegfall.Game.Board.Slots;
using Pegfall.Game.Core.Config;

namespace Pegfall.Game.Play.Bumpers;

// The peg's state, set-up, operation, level and label; hit, look and spin in BumperController.*.cs.
/// <summary>
/// An operation peg standing in a level slot: digis hit it and take its operation. It wears the level's
/// material pair for its operation and sign, shows its label, flashes on every counted hit, may spin with its
/// slot and, as the special peg of the rewarded boost, lives for a limited time with a bar that shows it.
/// </summary>
public sealed partial class BumperController : BumperBase
{
    public const float DefaultGlowScale = 1.7f;
    public const float MinimumScale = 0.1f;
    /// <summary>Letter height of the label, in the peg's units: about 20 px on a 540 x 960 window, for labels that fit at it.</summary>
    public const float LabelSize = 0.85f;

    /// <summary>The smallest a label is drawn, in window pixels: on a small window legibility comes before the fit.</summary>
    public const float LabelMinimumPixels = 12f;

    /// <summary>
    /// Width the label may take across the peg's face, in the peg's units (the collider is 1 across, the drawn
    /// outlines about 1.3): four characters ("%150", "+200") fit at full size, longer ones are drawn smaller.
    /// </summary>
    public const float LabelRoom = 1.2f;

    /// <summary>The square and the triangle keep their collider's outline, which is narrower where the label sits.</summary>
    public static float LabelRoomFor(GameConfigs.BumperForms form) => form switch
    {
        GameConfigs.BumperForms.Square => 0.78f,
        GameConfigs.BumperForms.Triangle => 0.55f,
        _ => LabelRoom,
    };

    private const string LogCategory = "Bumpers";

    private Tweener<Vector3>? _rotateTweener;
    private IReadOnlyList<Material> _additionMaterials = [];
    private IReadOnlyList<Material> _multiplicationMaterials = [];
    private IReadOnlyList<Material> _substractionMaterials = [];
    private IReadOnlyList<Material> _divisionMaterials = [];
    private IReadOnlyList<Material> _collisionMaterials = [];
    private IReadOnlyList<Material> _defaultMaterials = [];
    private float _bumperScale = 1f;
    private MeshRenderer? _visualMeshRenderer;
    private GameConfigs.BumperForms _bumperFormType = BumperFormRules.Fallback;
    private float _defaultGlowScale = DefaultGlowScale;
    private Vector3[] _shapeRestScales = [];

    /// <summary>The label: the operation text.</summary>
    public WorldText? visualText { get; set; }

    /// <summary>What the special peg of the rewarded boost wears.</summary>
    public IReadOnlyList<Material> specialBumperMaterials { get; set; } = [];

    /// <summary>One shape per <see cref="GameConfigs.BumperForms"/> value, in that order; each may hold a child "Rim" for the outer material.</summary>
    public MeshRenderer[] bumperMeshRenderers { get; set; } = [];

    /// <summary>The label's holder, moved under the shape on show.</summary>
    public Transform? parentMeshText { get; set; }

    /// <summary>The halo shown while a hit plays.</summary>
    public MeshRenderer? bumperGlowSprite { get; set; }

    /// <summary>Circle collider for the round shapes and the triangle; the square uses <see cref="SquareCollider"/>.</summary>
    public SphereCollider? RoundCollider { get; set; }

    public BoxCollider? SquareCollider { get; set; }

    public bool IsInitialized { get; private set; }

    /// <summary>The small panel with the lifetime bar, shown on special pegs.</summary>
    public GameObject? Canvas { get; set; }

    public WorldFillBar? FillBarImage { get; set; }

    /// <summary>The label text, "+5", "%10", "x1.5".</summary>
    public string OperationString { get; private set; } = "";

    /// <summary>"+3" or "%3".</summary>
    public string SaveString { get; private set; } = "";

    /// <summary>True for the special peg: its lifetime panel shows.</summary>
    public bool CanWorldCanvasVisible { get; private set; }

    /// <summary>The level slot holding this peg; absent for pegs built elsewhere.</summary>
    public SlotController? ConnectedSlot { get; private set; }

    /// <summary>The tuning this peg reads; the published configuration when not set.</summary>
    public GameConfigs? Configs { get; set; }

    public GameConfigs.BumperForms BumperForm => _bumperFormType;

    public float BumperScale => _bumperScale;

    public MeshRenderer? VisualMeshRenderer => _visualMeshRenderer;

    /// <summary>The pair the peg wears when it is not flashing.</summary>
    public IReadOnlyList<Material> DefaultMaterials => _defaultMaterials;

    public IReadOnlyList<Material> CollisionMaterials => _collisionMaterials;

    public Tweener<Vector3>? RotateTweener => _rotateTweener;

    private GameConfigs Config => Configs ?? GameConfigs.Current;

    public void Initialize(
        GameplayController.MathOperationType operation,
        int level,
        SlotController? slot,
        IReadOnlyList<Material>? additionMaterials,
        IReadOnlyList<Material>? multiplicationMaterials,
        IReadOnlyList<Material>? substractionMaterials,
        IReadOnlyList<Material>? divisionMaterials,
        IReadOnlyList<Material>? collisionMaterials)
    {
        _defaultGlowScale = DefaultGlowScale;
        var configs = Config;

        ShowShape(BumperFormRules.Resolve(configs.BumperFormType, Scene.Log, nameof(GameConfigs.BumperFormType)));

        _bumperScale = configs.BumperScale;
        if (!float.IsFinite(_bumperScale))
        {
            Scene.Log.Warning(LogCategory, $"BumperScale {_bumperScale} is not a number; using 1");
            _bumperScale = 1f;
        }

        _bumperScale = MathF.Max(_bumperScale, MinimumScale);
        Transform.LocalScale = new Vector3(_bumperScale);
        if (visualText != null)
        {
            visualText.Size = LabelSize * _bumperScale;
            visualText.MaxWidth = LabelRoomFor(_bumperFormType) * _bumperScale;
            visualText.MinimumPixels = LabelMinimumPixels;
        }

        _additionMaterials = additionMaterials ?? [];
        _multiplicationMaterials = multiplicationMaterials ?? [];
        _substractionMaterials = substractionMaterials ?? [];
        _divisionMaterials = divisionMaterials ?? [];
        _collisionMaterials = collisionMaterials ?? [];
        SetUpGlow();

        ConnectedSlot = slot;
        Operation = operation;
        Level = level;
        OperationValuesChanged();

        Canvas?.SetActive(false);
        IsInitialized = true;
    }

    /// <summary>Reads the number of the operation and level again and dresses the peg for it.</summary>
    public void OperationValuesChanged()
    {
        switch (Operation)
        {
            case GameplayController.MathOperationType.Multiplication:
                Number = GameplayController.GetMultiplicationNumberFromLevel(Level);
                break;
            case GameplayController.MathOperationType.Addition:
                Number = GameplayController.GetAdditionNumberFromLevel(Level);
                break;
        }

        var look = BumperLookRules.Choose(Operation, Number);
        ShowOperationOutline(_visualMeshRenderer, _bumperFormType, look);
        _defaultMaterials = look switch
        {
            BumperMaterialKind.Multiplication => _multiplicationMaterials,
            BumperMaterialKind.Division => _divisionMaterials,
            BumperMaterialKind.Addition => _additionMaterials,
            BumperMaterialKind.Subtraction => _substractionMaterials,
            _ => _defaultMaterials,
        };

        SaveString = GameplayController.GetSaveString(Operation, Level);
        OperationString = GameplayController.GetOperationString(Operation, Level);
        if (visualText != null)
        {
            visualText.Text = OperationString;
        }

        ApplyMaterials(_defaultMaterials);
    }

    /// <summary>The timed peg of the rewarded boost: its lifetime bar shows and it wears the special pair.</summary>
    public void SetAsSpecialBumper()
    {
        Canvas?.SetActive(true);
        _defaultMaterials = specialBumperMaterials;
        CanWorldCanvasVisible = true;
        ApplyMaterials(_defaultMaterials);
    }

    /// <summary>Index of the shown shape, 0..3, or −1 when none shows.</summary>
    public int BumperVisualIndex() => _visualMeshRenderer == null ? -1 : Array.IndexOf(bumperMeshRenderers, _visualMeshRenderer);

    protected override void Update()
    {
        UpdateHitFlash(Time.DeltaTime);
        if (!IsInitialized)
        {
            return;
        }

        TickDestructTimer(Time.DeltaTime);
        if (IsTimeDestructed && FillBarImage != null)
        {
            FillBarImage.FillAmount = DestructionLeftPercentage;
        }
    }

    protected override void OnDestroy()
    {
        ClearDestroyTimedBumperListeners();
        StopHitFlash();
        _rotateTweener?.Kill();
        _rotateTweener = null;
    }
}
