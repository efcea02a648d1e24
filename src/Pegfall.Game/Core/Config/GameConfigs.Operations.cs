using Pegfall.Engine.Logging;

namespace Pegfall.Game.Core.Config;

// Publishing the record, the remote overlay on it, the parsed slot purchase types and the copy.
public sealed partial class GameConfigs
{
    private const string LogCategory = "Config";

    // Private so the remote overlay, which only visits public fields, never sees them.
    private bool _isRemoteConfigApplied;
    private Dictionary<int, IReadOnlyList<int>> _levelBasedSlotPurchaseTypes = new();

    /// <summary>The working record every system reads; absent until <see cref="Initialize"/> runs.</summary>
    public static GameConfigs? Instance { get; private set; }

    public bool IsRemoteConfigApplied => _isRemoteConfigApplied;

    /// <summary>Level id to the slot purchase types that replace <see cref="SlotPurchaseTypes"/> on that level.</summary>
    public IReadOnlyDictionary<int, IReadOnlyList<int>> LevelBasedSlotPurchaseTypes => _levelBasedSlotPurchaseTypes;

    /// <summary>Publishes this record as <see cref="Instance"/>; call it on the working copy, never on the loaded asset.</summary>
    public void Initialize()
    {
        _levelBasedSlotPurchaseTypes = new Dictionary<int, IReadOnlyList<int>>();
        Instance = this;
    }

    public void ApplyRemoteConfig(IRemoteConfigOverlay overlay, ILog log)
    {
        ArgumentNullException.ThrowIfNull(overlay);
        ArgumentNullException.ThrowIfNull(log);
        try
        {
            overlay.ApplyRemoteConfigForInstance(this, AutoRemoteConfig);
        }
        catch (Exception e)
        {
            // Start-up must go on: the fields the overlay reached keep their remote values, the rest their asset values.
            log.Error(LogCategory, $"remote configuration stopped part way: {e.GetType().Name}: {e.Message}");
        }

        ParseLevelBasedSlotPurchaseTypes(log);
        _isRemoteConfigApplied = true;
    }

    /// <summary>
    /// Reads <see cref="LevelBasedOverrideSlotPurchaseTypes"/> into <see cref="LevelBasedSlotPurchaseTypes"/>.
    /// The first bad entry ends the parse; entries before it stay.
    /// </summary>
    public void ParseLevelBasedSlotPurchaseTypes(ILog? log = null)
    {
        var failure = LevelSlotPurchaseOverrides.ParseInto(LevelBasedOverrideSlotPurchaseTypes, _levelBasedSlotPurchaseTypes);
        if (failure != null)
        {
            log?.Warning(
                LogCategory,
                $"{nameof(LevelBasedOverrideSlotPurchaseTypes)}: {failure}; it and every entry after it are ignored, those levels use {nameof(SlotPurchaseTypes)}");
        }
    }

    /// <summary>A deep copy: lists and the override map are new, so changing the copy never reaches this record.</summary>
    public GameConfigs Clone()
    {
        var copy = (GameConfigs)MemberwiseClone();
        foreach (var field in GameConfigsFields.All)
        {
            switch (field.GetValue(this))
            {
                case List<int> ints:
                    field.SetValue(copy, new List<int>(ints));
                    break;
                case List<float> floats:
                    field.SetValue(copy, new List<float>(floats));
                    break;
                case List<string> texts:
                    field.SetValue(copy, new List<string>(texts));
                    break;
            }
        }

        copy._levelBasedSlotPurchaseTypes = _levelBasedSlotPurchaseTypes.ToDictionary(
            pair => pair.Key,
            pair => (IReadOnlyList<int>)pair.Value.ToArray());
        return copy;
    }
}
