using System.Numerics;
using Pegfall.Engine.Logging;
using Pegfall.Engine.Physics;
using Pegfall.Engine.Rendering;
using Pegfall.Engine.Scenes;
using Pegfall.Game.Core.Config;
using Pegfall.Game.Play.Grinders;

namespace Pegfall.Game.Play.Digis;

// The manager's state, map materials, pool and active digis; spawning, events and the level in .*.cs.
/// <summary>
/// Creates a digi whenever a faucet drops one, gives it the map's materials, listens to it, forwards the money
/// it brings to the grinder, shows the grinder splash and removes it. Removed digis wait in a pool and are
/// launched again, so a running level builds no new digis once it is warm.
/// </summary>
public sealed partial class DigiManager : Component
{
    /// <summary>Digit materials a map uses: no suffix, k, M and B of that map.</summary>
    public const int MapMaterialCount = 4;

    private const string LogCategory = "Digi";

    private readonly List<DigiControllerBase> _activeDigiControllers = new();
    private readonly HashSet<char> _reportedGlyphs = new();
    private readonly DigiNumberText _numberText = new();
    private readonly DigiPool _pool = new();
    private readonly Action<DigiControllerBase, float, Grinder.Aligment> _onDigiAddMoney;
    private readonly Action<DigiControllerBase> _onDigiDestroyed;
    private readonly Action<Vector3, Grinder.Aligment> _onSplashParticleSpawn;
    private GameConfigs? _configs;
    private DigiDestructionParticleSystemPool? _digiDestructionParticleSystem;
    private DigiBallMaterials? _mapBallMaterials;
    private float _addForce = 1f;
    private Action? _onSpawnDigi;

    public DigiManager()
    {
        // Made once: a method group handed to an event would allocate on every digi.
        _onDigiAddMoney = OnDigiAddMoney;
        _onDigiDestroyed = OnDigiDestroyedHandler;
        _onSplashParticleSpawn = OnSplashParticleSpawn;
    }

    /// <summary>The digi kinds: 0 draws glyphs, 1 a label; <see cref="GameConfigs.DigiVisualFormIndex"/> picks one.</summary>
    public List<Func<Scene, GameObject>> digiControllerPrefabs { get; set; } =
        [DigiTemplates.Glyphs(DigiPalette.Default), DigiTemplates.Label(DigiPalette.Default)];

    /// <summary>Digit materials in thousands steps: entry k colours numbers shown with suffix step k.</summary>
    public List<Material> digiMaterials { get; set; } = [.. DigiPalette.Default.DigitMaterials];

    /// <summary>Ball materials in the same steps.</summary>
    public List<Material> digiBallMaterials { get; set; } = [.. DigiPalette.Default.BallMaterials];

    public Material negativeBallMaterial { get; set; } = DigiPalette.Default.NegativeBallMaterial;

    /// <summary>Digit material while hit.</summary>
    public Material numberCollisionMaterial { get; set; } = DigiPalette.Default.CollisionDigitMaterial;

    public bool IsInitialized { get; private set; }

    /// <summary>The faucets' transforms of the current level.</summary>
    public List<Transform> DigiSpawnTransforms { get; private set; } = new();

    /// <summary>Live digis, in no particular order.</summary>
    public IReadOnlyList<DigiControllerBase> ActiveDigiControllers => _activeDigiControllers;

    /// <summary>False once the field holds <c>MaxLiveDigis</c>: drops wait and duplications make no copy, so no setting can jam the field.</summary>
    public bool HasRoomForDigi => _activeDigiControllers.Count < Math.Max(1, Configs.MaxLiveDigis);

    public Material? FirstSymbolNumberMaterial { get; private set; }

    public Material? SecondSymbolNumberMaterial { get; private set; }

    public Material? ThirdSymbolNumberMaterial { get; private set; }

    public Material? FourthSymbolNumberMaterial { get; private set; }

    /// <summary>Tuning of the level; the published record unless set.</summary>
    public GameConfigs Configs
    {
        get => _configs ?? GameConfigs.Current;
        set => _configs = value;
    }

    public DigiPool Pool => _pool;

    /// <summary>Bounce factor of the level: 1, or the side-faucet factor when the level has a side faucet.</summary>
    public float AddForce => _addForce;

    /// <summary>No behaviour raises it; kept for listeners that expect it.</summary>
    public event Action? OnSpawnDigi
    {
        add => _onSpawnDigi += value;
        remove => _onSpawnDigi -= value;
    }

    /// <summary>A digi reached a grinder: its money, where it was and the grinder's side.</summary>
    public event Action<float, Vector3, Grinder.Aligment>? AddMoney;

    public void Initialize(DigiDestructionParticleSystemPool? pool)
    {
        DigiSpawnTransforms = new List<Transform>();
        _activeDigiControllers.Clear();
        _digiDestructionParticleSystem = pool;

        // Copies, so colour changes at run time never touch the shared materials.
        digiMaterials = CopyAll(digiMaterials);
        digiBallMaterials = CopyAll(digiBallMaterials);
        numberCollisionMaterial = numberCollisionMaterial.Clone();
        negativeBallMaterial = negativeBallMaterial.Clone();
        IsInitialized = true;
    }

    /// <summary>
    /// Per normal level: the faucets, the four map materials from <paramref name="symbolStartIndex"/> on (a number
    /// without suffix on map s takes the colour a "k" number had on map s − 1) and the bounce factor.
    /// </summary>
    public void Prepare(IReadOnlyList<Transform> faucetTransforms, int symbolStartIndex, bool sideFaucet)
    {
        DigiSpawnTransforms = faucetTransforms == null ? new List<Transform>() : new List<Transform>(faucetTransforms);
        _addForce = sideFaucet ? Configs.DigiCollisionBumperForceForSideFaucet : 1f;
        FirstSymbolNumberMaterial = MapMaterial(digiMaterials, symbolStartIndex, 0);
        SecondSymbolNumberMaterial = MapMaterial(digiMaterials, symbolStartIndex, 1);
        ThirdSymbolNumberMaterial = MapMaterial(digiMaterials, symbolStartIndex, 2);
        FourthSymbolNumberMaterial = MapMaterial(digiMaterials, symbolStartIndex, 3);
        _mapBallMaterials = new DigiBallMaterials(
            MapMaterial(digiBallMaterials, symbolStartIndex, 0) ?? negativeBallMaterial,
            MapMaterial(digiBallMaterials, symbolStartIndex, 1) ?? negativeBallMaterial,
            MapMaterial(digiBallMaterials, symbolStartIndex, 2) ?? negativeBallMaterial,
            MapMaterial(digiBallMaterials, symbolStartIndex, 3) ?? negativeBallMaterial,
            negativeBallMaterial);
        _numberText.Refresh(Configs, symbolStartIndex);
    }

    /// <summary>
    /// A digi with start number n at a point, launched with the drop speed along a direction (an impulse) and
    /// bouncing with the given factor. The caller subscribes to it.
    /// </summary>
    public DigiControllerBase? CreateDigiController(int startNumber, float dropSpeed, Vector3 direction, Vector3 position, float addForce)
    {
        var count = digiControllerPrefabs.Count;
        if (count == 0)
        {
            Scene.Log.Error(LogCategory, "no digi templates; nothing is dropped");
            return null;
        }

        var digi = TakeOrBuild(Math.Clamp(Configs.DigiVisualFormIndex, 0, count - 1), position, Quaternion.Identity);
        if (digi == null)
        {
            return null;
        }

        ExternalSetMaterialReferences(digi);
        digi.Initialize(startNumber, addForce);
        digi.AddInitialForce(dropSpeed, direction, ForceMode.Impulse);
        return digi;
    }

    /// <summary>A copy of a digi at its place and turn, with this manager's materials and listeners; the caller initialises it.</summary>
    public DigiControllerBase? DuplicateDigiController(DigiControllerBase source)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (!HasRoomForDigi)
        {
            return null;
        }

        var digi = TakeOrBuild(source.TemplateIndex, source.Transform.Position, source.Transform.Rotation);
        if (digi == null)
        {
            return null;
        }

        ExternalSetMaterialReferences(digi);
        SubscribeDigiControllersEvents(digi);
        return digi;
    }

    public void ExternalSetMaterialReferences(DigiControllerBase digi)
    {
        ArgumentNullException.ThrowIfNull(digi);
        digi.SetMaterialReferences(
            FirstSymbolNumberMaterial,
            SecondSymbolNumberMaterial,
            ThirdSymbolNumberMaterial,
            FourthSymbolNumberMaterial,
            numberCollisionMaterial);
        digi.SetBallMaterialReferences(_mapBallMaterials);
    }

    public void SubscribeDigiControllersEvents(DigiControllerBase digi)
    {
        ArgumentNullException.ThrowIfNull(digi);
        if (IsActive(digi))
        {
            return;
        }

        digi.AddMoney += _onDigiAddMoney;
        digi.OnDigiDestroyed += _onDigiDestroyed;
        digi.SplashParticleSpawn += _onSplashParticleSpawn;
        digi.ActiveIndex = _activeDigiControllers.Count;
        _activeDigiControllers.Add(digi);
    }

    /// <summary>Removes every live digi (no money arrives from them afterwards) and drops the level's listeners.</summary>
    public void UnloadLevel()
    {
        for (var i = _activeDigiControllers.Count - 1; i >= 0; i--)
        {
            var digi = _activeDigiControllers[i];
            digi.ActiveIndex = -1;
            Recycle(digi);
        }

        _activeDigiControllers.Clear();
        AddMoney = null;
        _onSpawnDigi = null;
    }

    /// <summary>Logs a character no digit mesh draws, once per character for the run.</summary>
    internal void ReportMissingGlyph(char character)
    {
        if (_reportedGlyphs.Add(character))
        {
            Scene.Log.Warning(LogCategory, $"no digit mesh for '{character}' (U+{(int)character:X4}); digis leave it out");
        }
    }

    protected override void OnDestroy()
    {
        AddMoney = null;
        _onSpawnDigi = null;
        _pool.Clear();
    }

    private static List<Material> CopyAll(List<Material>? materials)
    {
        var copies = new List<Material>(materials?.Count ?? 0);
        if (materials != null)
        {
            foreach (var material in materials)
            {
                if (material != null)
                {
                    copies.Add(material.Clone());
                }
            }
        }

        return copies;
    }

    private bool IsActive(DigiControllerBase digi) =>
        digi.ActiveIndex >= 0 && digi.ActiveIndex < _activeDigiControllers.Count && ReferenceEquals(_activeDigiControllers[digi.ActiveIndex], digi);

    private Material? MapMaterial(List<Material> materials, int symbolStartIndex, int step)
    {
        if (materials.Count == 0)
        {
            return null;
        }

        var index = Math.Max(symbolStartIndex, 0) + step;
        if (index < materials.Count)
        {
            return materials[index];
        }

        Scene.Log.Warning(LogCategory, $"digit materials end at {materials.Count} entries; step {index} uses the last one");
        return materials[^1];
    }

    private DigiControllerBase? TakeOrBuild(int templateIndex, Vector3 position, Quaternion rotation)
    {
        var digi = _pool.Take(templateIndex) ?? Build(templateIndex);
        if (digi == null)
        {
            return null;
        }

        // Placed while inactive, so the body wakes up where it belongs.
        digi.Transform.Position = position;
        digi.Transform.Rotation = rotation;
        digi.GameObject.SetActive(true);
        return digi;
    }

    private DigiControllerBase? Build(int templateIndex)
    {
        if (templateIndex < 0 || templateIndex >= digiControllerPrefabs.Count)
        {
            Scene.Log.Error(LogCategory, $"no digi template {templateIndex}");
            return null;
        }

        var gameObject = Scene.Instantiate(digiControllerPrefabs[templateIndex], Transform);
        var digi = gameObject.GetComponent<DigiControllerBase>();
        if (digi == null)
        {
            Scene.Log.Error(LogCategory, $"digi template {templateIndex} builds no digi");
            Scene.Destroy(gameObject);
            return null;
        }

        gameObject.SetActive(false);
        digi.TemplateIndex = templateIndex;
        digi.Manager = this;
        digi.Configs = Configs;
        digi.NumberText = _numberText;
        _pool.NoteCreated();
        return digi;
    }

    private void Recycle(DigiControllerBase digi)
    {
        digi.ResetForReuse();
        if (digi.IsDestroyed)
        {
            return;
        }

        digi.GameObject.SetActive(false);
        if (!_pool.Return(digi))
        {
            Scene.Destroy(digi.GameObject);
        }
    }
}
