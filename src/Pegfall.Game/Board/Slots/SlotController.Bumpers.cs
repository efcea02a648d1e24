using Pegfall.Engine.Haptics;
using Pegfall.Engine.Logging;
using Pegfall.Engine.Rendering;
using Pegfall.Engine.Scenes;
using Pegfall.Game.Core.Config;
using Pegfall.Game.Manager;
using Pegfall.Game.Play;
using Pegfall.Game.Play.Bumpers;

namespace Pegfall.Game.Board.Slots;

// The peg a slot holds: creation (plain, or copying a reference peg), merge and removal.
public sealed partial class SlotController
{
    private BumperRotationData _myBumperRotationData = BumperRotationData.None;

    /// <summary>The peg standing here, or null.</summary>
    public BumperController? ActiveBumperController { get; private set; }

    /// <summary>Builds the peg this slot clones; the standard level peg unless the level sets another.</summary>
    public Func<Scene, GameObject> bumperTemplate { get; set; } = BumperTemplate.Create;

    /// <summary>Played when a digi destroys the peg; optional.</summary>
    public ParticleEmitter? destroyParticle { get; set; }

    /// <summary>The spin every peg of this slot gets; setting it also turns the current peg.</summary>
    public BumperRotationData MyBumperRotationData
    {
        get => _myBumperRotationData;
        set
        {
            _myBumperRotationData = value;
            ActiveBumperController?.InitOrUpdateRotateTweener(value.BumperRotation, value.BumperRotationSpeed);
        }
    }

    public event Action<BumperController>? OnSaveBumperData;

    public event Action<BumperController>? OnDestroyBumperData;

    public bool IsEmpty() => ActiveBumperController == null;

    public BumperController? GetBumperItem() => ActiveBumperController;

    public BumperController? SpawnBumperController(GameplayController.MathOperationType operation, int level) =>
        SpawnBumperController(operation, level, (Action<BumperController>?)null);

    /// <summary>
    /// Puts a new peg here. <paramref name="postInitialize"/> runs before the peg is saved, so flags and a
    /// lifetime set there are what the record sees. A slot that already holds a peg refuses (null): a second
    /// peg would stand in the field with no slot knowing it.
    /// </summary>
    public BumperController? SpawnBumperController(GameplayController.MathOperationType operation, int level, Action<BumperController>? postInitialize)
    {
        if (!CanTakeBumper(operation, level))
        {
            return null;
        }

        var bumper = CreateBumperController(operation, level);
        ActiveBumperController = bumper;
        postInitialize?.Invoke(bumper);
        OnSaveBumperData?.Invoke(bumper);
        return bumper;
    }

    /// <summary>A new peg that keeps the handling flags and the lifetime of <paramref name="refBumper"/>.</summary>
    public BumperController? SpawnBumperController(GameplayController.MathOperationType operation, int level, BumperBase refBumper)
    {
        ArgumentNullException.ThrowIfNull(refBumper);
        if (!CanTakeBumper(operation, level))
        {
            return null;
        }

        var bumper = CreateBumperController(operation, level);
        ActiveBumperController = bumper;
        bumper.ClonePropertiesFrom(refBumper);
        OnSaveBumperData?.Invoke(bumper);
        return bumper;
    }

    /// <summary>Two equal pegs became one of the next level: a plain peg, whatever the old one was.</summary>
    public void MergeBumperController(GameplayController.MathOperationType operation, int level)
    {
        DestroyActiveBumperController(false);
        SpawnBumperController(operation, level + 1);
        GameManager.DoHaptic(HapticPreset.MediumImpact, true);
        GameManager.PlaySound(GameConfigs.Instance?.mergeSound ?? "", true);
    }

    public void DestroyActiveBumperController(bool playDestroyParticle)
    {
        if (ActiveBumperController is not { } bumper)
        {
            return;
        }

        OnDestroyBumperData?.Invoke(bumper);
        bumper.OnDestroyTimedBumper -= Bumper_OnDestroyTimedBumper;

        // Gone from this frame's contacts and queries now, not only at the frame's end.
        if (!bumper.IsDestroyed)
        {
            bumper.GameObject.SetActive(false);
            Scene.Destroy(bumper.GameObject);
        }

        ActiveBumperController = null;
        if (playDestroyParticle && destroyParticle is { IsDestroyed: false } particle)
        {
            if (particle.IsPlaying || particle.AliveCount > 0)
            {
                particle.Stop(true);
            }

            particle.Play();
        }
    }

    /// <summary>Forgets the peg without events: the manager destroys every peg itself when the level unloads.</summary>
    internal void ReleaseBumperForUnload()
    {
        if (ActiveBumperController is { } bumper)
        {
            bumper.OnDestroyTimedBumper -= Bumper_OnDestroyTimedBumper;
        }

        ActiveBumperController = null;
    }

    private bool CanTakeBumper(GameplayController.MathOperationType operation, int level)
    {
        if (ActiveBumperController == null)
        {
            return true;
        }

        Scene.Log.Warning(LogCategory, $"slot {SlotIndex} already holds {ActiveBumperController.SaveString}; refused a second peg {GameplayController.GetSaveString(operation, level)}");
        return false;
    }

    private BumperController CreateBumperController(GameplayController.MathOperationType operation, int level)
    {
        var bumperObject = Scene.Instantiate(bumperTemplate, Transform);
        bumperObject.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        bumperObject.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
        var bumper = bumperObject.GetComponent<BumperController>();
        if (bumper == null)
        {
            Scene.Log.Error(LogCategory, $"slot {SlotIndex}: the peg template has no peg component; adding a bare one");
            bumper = bumperObject.AddComponent<BumperController>();
        }

        bumper.Initialize(
            operation,
            level,
            this,
            _additionBumperMaterials,
            _multiplicationBumperMaterials,
            _substractionBumperMaterials,
            _divisionBumperMaterials,
            _collisionBumperMaterials);
        bumper.InitOrUpdateRotateTweener(_myBumperRotationData.BumperRotation, _myBumperRotationData.BumperRotationSpeed);
        bumper.OnDestroyTimedBumper += Bumper_OnDestroyTimedBumper;
        return bumper;
    }

    private void Bumper_OnDestroyTimedBumper(BumperBase bumper)
    {
        if (ReferenceEquals(bumper, ActiveBumperController))
        {
            DestroyActiveBumperController(false);
        }
    }

    private void ResetBumperRotationData() => _myBumperRotationData = BumperRotationData.None;
}
