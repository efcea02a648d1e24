using System.Numerics;
using Pegfall.Engine.Logging;
using Pegfall.Engine.Physics;
using Pegfall.Engine.Rendering;
using Pegfall.Engine.Scenes;
using Pegfall.Game.Board.Slots;
using Pegfall.Game.Core.Config;
using Pegfall.Game.Core.Utilities;
using Pegfall.Game.Play.Grinders;

namespace Pegfall.Game.Play.Digis;

// The digi's state, set-up, force, number and scale; its contacts and animations in DigiControllerBase.*.cs.
/// <summary>
/// A number ball: a rigid body with a sphere collider that falls through the level carrying a float number.
/// Pegs change the number, the grinder turns it into money. The two kinds differ only in how they draw it.
/// Digis come from the digi manager's pool and go back to it, so every state here is reset on reuse.
/// </summary>
public abstract partial class DigiControllerBase : Component, ICollisionHandler, ITriggerHandler
{
    /// <summary>Seconds a digi ignores pegs after a peg hit.</summary>
    public const float MAX_INACTIVE_COLLISION_DURATION = 0.25f;

    /// <summary>How far toward the grinder the grinder splash shows, from the digi.</summary>
    public const float PARTICLE_SAFE_POSITION = 1.4f;

    private const string LogCategory = "Digi";

    private GameConfigs? _configs;
    private DigiNumberText? _numberText;
    private bool _addedMoney;
    private Material? _numberDefaultMaterial;
    private float _scale = 1f;
    private float _digiMinScale;
    private float _digiMaxScale;
    private float _digiScaleExtraction;
    private Material? _defaultMaterial;
    private Material? _k_NumberMaterial;
    private Material? _m_NumberMaterial;
    private Material? _b_NumberMaterial;
    private Material? _numberCollisionMaterial;
    private float _addForce = 1f;
    private float _inactiveCollisionDurationTimer;
    private float _completelyIgnoreCollisionTimer;
    private DigiBallMaterials? _ballMaterials;

    // What is drawn now, so a number is laid out again only when its text or its material changes.
    private float _drawnValue = float.NaN;
    private DigiNumberSize _drawnSize = (DigiNumberSize)(-1);

    public Rigidbody digiRigidBody { get; set; } = null!;

    /// <summary>Parent of the number's drawing; centred on the ball, just in front of it.</summary>
    public Transform visualParent { get; set; } = null!;

    /// <summary>Digit material for negative numbers.</summary>
    public Material? negativeMaterial { get; set; }

    /// <summary>The ball itself; coloured like the number's size.</summary>
    public MeshRenderer? ballRenderer { get; set; }

    /// <summary>On the non-colliding layer for a while (a fresh copy).</summary>
    public bool CompletelyIgnoreCollision { get; private set; }

    /// <summary>Peg hits count.</summary>
    public bool CollisionActive { get; set; } = true;

    public bool IsInitialized { get; private set; }

    public float Number { get; set; }

    /// <summary>Money factor of the plinko slot passed last; 1 until then.</summary>
    public float PlinkoMultiplier { get; set; } = 1f;

    /// <summary>Slots whose pegs already duplicated this digi; each slot duplicates it once.</summary>
    public List<SlotController> CollidedSlotControllers { get; } = new();

    /// <summary>Tuning this digi reads; the manager hands in the level's, otherwise the published record.</summary>
    public GameConfigs Configs
    {
        get => _configs ?? GameConfigs.Current;
        set => _configs = value;
    }

    /// <summary>Where number texts come from; the manager shares one across its digis.</summary>
    public DigiNumberText NumberText
    {
        get => _numberText ??= CreateNumberText();
        set => _numberText = value;
    }

    /// <summary>The manager that made this digi (and makes its copies); absent for a digi built on its own.</summary>
    public DigiManager? Manager { get; internal set; }

    /// <summary>Target scale: what the digi shrinks back to after a hit.</summary>
    public float TargetScale => _scale;

    /// <summary>The digi has reached a grinder; a second grinder does nothing.</summary>
    public bool HasAddedMoney => _addedMoney;

    /// <summary>Bounce factor of pegs and money-offer pins.</summary>
    public float AddForceFactor => _addForce;

    /// <summary>Width of the drawn number row, in glyph units.</summary>
    public float TotalSize { get; protected set; }

    /// <summary>The digit material in use now.</summary>
    public Material? NumberMaterial => _numberDefaultMaterial;

    /// <summary>Index of the template this digi was built from, for the manager's pool.</summary>
    internal int TemplateIndex { get; set; }

    /// <summary>Place in the manager's live list, so removal needs no search.</summary>
    internal int ActiveIndex { get; set; } = -1;

    public event Action<DigiControllerBase, float, Grinder.Aligment>? AddMoney;

    public event Action<DigiControllerBase>? OnDigiDestroyed;

    public event Action<Vector3, Grinder.Aligment>? SplashParticleSpawn;

    public void Initialize(float startNumber, float addForce)
    {
        CompletelyIgnoreCollision = false;
        CollisionActive = true;
        _addForce = addForce;
        Number = startNumber;
        ScaleProcess();
        ClearCollidedSlots();
        _drawnValue = float.NaN;
        OnInitialize(startNumber);
        digiRigidBody.Velocity = new Vector3(0f, -Configs.StartDigiSpeed, 0f);
        IsInitialized = true;
    }

    /// <summary>The faucet's push. At the default speed nothing happens; otherwise the direction turns up to 4 degrees either way.</summary>
    public void AddInitialForce(float magnitude, Vector3 direction, ForceMode mode)
    {
        if (DigiMotion.Approximately(magnitude, Configs.DigiInitializedDefaultSpeed))
        {
            return;
        }

        var angle = Scene.Random.Range(-DigiMotion.LaunchAngleSpread, DigiMotion.LaunchAngleSpread);
        digiRigidBody.AddForce(DigiMotion.RotateAboutForward(direction, angle) * magnitude, mode);
    }

    /// <summary>The five digit materials; the current one becomes the default.</summary>
    public void SetMaterialReferences(Material? defaultMaterial, Material? k, Material? m, Material? b, Material? collision)
    {
        _defaultMaterial = defaultMaterial;
        _k_NumberMaterial = k;
        _m_NumberMaterial = m;
        _b_NumberMaterial = b;
        _numberCollisionMaterial = collision;
        _numberDefaultMaterial = defaultMaterial;
        _drawnSize = (DigiNumberSize)(-1);
    }

    /// <summary>Colours of the ball by the size of its number.</summary>
    public void SetBallMaterialReferences(DigiBallMaterials? materials)
    {
        _ballMaterials = materials;
        _drawnSize = (DigiNumberSize)(-1);
    }

    public void ScaleProcess()
    {
        var configs = Configs;
        _scale = configs.DigiStartScale;
        _digiMinScale = configs.DigiMinScale;
        _digiMaxScale = configs.DigiMaxScale;
        _digiScaleExtraction = configs.DigiScaleExtraction;
        if (configs.EnableExtremeScale)
        {
            _scale = CalculateExtremeScale(Number);
        }

        SetUniformScale(_scale);
    }

    public float CalculateExtremeScale(float number)
    {
        var configs = Configs;
        return DigiNumberRules.ExtremeScale(number, configs.DigiMaxExtremeValue, configs.DigiMinExtremeScale, configs.DigiMaxExtremeScale);
    }

    /// <summary>Asks the owner to remove this digi (a TNT blast, for one).</summary>
    public void ForceDestroySelf() => OnDigiDestroyed?.Invoke(this);

    /// <summary>Draws a start number; the kinds lay out their drawing here.</summary>
    protected abstract void OnInitialize(float startNumber);

    /// <summary>Draws a number (which may lag behind <see cref="Number"/> while it counts).</summary>
    protected abstract void OnDigiNumberChanged(float number);

    /// <summary>The digit material for the digi's <see cref="Number"/>, which the kinds draw with.</summary>
    protected Material? ChooseNumberMaterial() => DigiNumberRules.Classify(Number) switch
    {
        DigiNumberSize.Thousands => _k_NumberMaterial,
        DigiNumberSize.Millions => _m_NumberMaterial,
        DigiNumberSize.Billions => _b_NumberMaterial,
        DigiNumberSize.Negative => negativeMaterial,
        _ => _defaultMaterial,
    };

    /// <summary>Draws a number unless the same number is already drawn in the same material.</summary>
    protected void DrawNumber(float number)
    {
        var size = DigiNumberRules.Classify(Number);
        if (number.Equals(_drawnValue) && size == _drawnSize)
        {
            return;
        }

        _drawnValue = number;
        _drawnSize = size;
        _numberDefaultMaterial = ChooseNumberMaterial();
        if (ballRenderer != null && _ballMaterials != null)
        {
            ballRenderer.Material = _ballMaterials.For(size);
        }

        OnDigiNumberChanged(number);
    }

    /// <summary>The drawing lost its layout (a reused digi); the next draw lays it out again.</summary>
    protected void ForgetDrawnNumber()
    {
        _drawnValue = float.NaN;
        _drawnSize = (DigiNumberSize)(-1);
    }

    /// <summary>Reports a character the drawing cannot show, once per character for the whole manager.</summary>
    protected void ReportMissingGlyph(char character)
    {
        if (Manager != null)
        {
            Manager.ReportMissingGlyph(character);
        }
        else
        {
            Scene.Log.Warning(LogCategory, $"no digit mesh for '{character}' (U+{(int)character:X4}); it is left out");
        }
    }

    protected override void Update()
    {
        if (!IsInitialized)
        {
            return;
        }

        var deltaTime = Time.DeltaTime;
        UpdateCollisionTimers(deltaTime);
        UpdateAnimations(deltaTime);
    }

    protected override void FixedUpdate()
    {
        // A resting digi sleeps: the pull would wake it every step, and gravity leaves sleeping bodies alone too.
        if (!IsInitialized || digiRigidBody.BodyType != BodyType.Dynamic || digiRigidBody.IsSleeping)
        {
            return;
        }

        digiRigidBody.AddForce(DigiMotion.ExtraGravityForce(Configs.physicsGravity, Time.FixedDeltaTime), ForceMode.Force);
    }

    protected override void OnDestroy()
    {
        StopAnimations();
        ClearEvents();
    }

    /// <summary>Back to a fresh digi for the pool: no animations, no listeners, dynamic, on its normal layer.</summary>
    internal void ResetForReuse()
    {
        StopAnimations();
        ClearEvents();
        IsInitialized = false;
        _addedMoney = false;
        PlinkoMultiplier = 1f;
        CollisionActive = true;
        CompletelyIgnoreCollision = false;
        _inactiveCollisionDurationTimer = 0f;
        _completelyIgnoreCollisionTimer = 0f;
        ClearCollidedSlots();
        if (digiRigidBody != null)
        {
            digiRigidBody.BodyType = BodyType.Dynamic;
            digiRigidBody.Velocity = Vector3.Zero;
        }

        SwitchLayerForCollision(false);
    }

    private DigiNumberText CreateNumberText()
    {
        var text = new DigiNumberText();
        text.Refresh(Configs, 0);
        return text;
    }

    // A fresh list per digi in the text; a pooled digi empties its own instead.
    private void ClearCollidedSlots() => CollidedSlotControllers.Clear();

    private void SetUniformScale(float scale) => Transform.LocalScale = new Vector3(scale, scale, scale);

    private void ClearEvents()
    {
        AddMoney = null;
        OnDigiDestroyed = null;
        SplashParticleSpawn = null;
    }
}
