/*
 * Supplies the options the debug panel lists: a level jump and parameterless actions that pass to
 * the live game manager. OnStartup registers the instance with the panel, whose view finds the
 * members by reflection through their Category attributes. Changes are announced through
 * OnPropertyChanged, which lets the view re-read the value it shows.
 */
using System.ComponentModel;
using System.Reflection;
using Pegfall.Game.Core.Config;
using Pegfall.Game.Manager;
using Pegfall.Game.Play.Grinders;

namespace Pegfall.Game.Marketing.Debug;

/// <summary>
/// The game's options in the debug panel, listed by category. It keeps no state: every option reads or
/// changes the game manager's.
/// </summary>
public sealed class DebugOptions : INotifyPropertyChanged
{
    /// <summary>
    /// DebugOptionsPanel.Invoke compares against this category and closes the panel before running
    /// such an action.
    /// </summary>
    public const string MainControls = "Main Controls";
    public const string Level = "Level";
    public const string Cheats = "Cheats";

    [DontForceApply]
    public static DebugOptions? Current { get; private set; }

    /// <summary>The panel's own listener; <see cref="PropertyChanged"/> is the standard one.</summary>
    public event Action<string>? OnOptionChanged;

    public event PropertyChangedEventHandler? PropertyChanged;

    /// <summary>
    /// One-based, while the manager's index is zero-based: entering 5 stores index 4. Reads 1 when
    /// there is no manager. ForceApplySetMethods has to skip it because the setter reloads the
    /// level.
    /// </summary>
    [Category(Level)]
    [DontForceApply]
    public int JumpToLevel
    {
        get => (Manager?.LinearLevelIndex ?? 0) + 1;
        set
        {
            if (value <= 0 || Manager is not { } manager)
            {
                return;
            }

            manager.LinearLevelIndex = value - 1;
            ReloadCurrentLevel();
            OnPropertyChanged(nameof(JumpToLevel));
        }
    }

    /// <summary>
    /// Looked up on each use, since this object is held statically and can outlive a manager; a
    /// destroyed manager counts as none.
    /// </summary>
    private static GameManager? Manager => GameManager.Instance is { IsDestroyed: false } manager ? manager : null;

    /// <summary>Runs once at program start-up: creates <see cref="Current"/> and hands it to the panel.</summary>
    public static DebugOptions OnStartup(DebugOptionsPanel? panel)
    {
        Current = new DebugOptions();
        panel?.AddOptionContainer(Current);
        return Current;
    }

    [Category(MainControls)]
    public void ResetSaveData() => Manager?.ResetSaveData();

    [Category(MainControls)]
    public void HardRestart() => Manager?.HardRestart();

    [Category(Level)]
    public void ReloadCurrentLevel()
    {
        Manager?.ReloadCurrentLevel();
        OnPropertyChanged(nameof(JumpToLevel));
    }

    /// <summary>
    /// The view uses the method name as the button's label, so renaming the method changes the
    /// panel.
    /// </summary>
    [Category(Cheats)]
    public void AddMoney_5K() => Manager?.AddCurrency(5000, "", null, Grinder.Aligment.Bottom);

    [Category(Cheats)]
    public void AddMoney_500K() => Manager?.AddCurrency(500000, "", null, Grinder.Aligment.Bottom);

    public void OnPropertyChanged(string propertyName)
    {
        OnOptionChanged?.Invoke(propertyName);
        PropertyChanged?.Invoke(this, new PropertyChangedEventArgs(propertyName));
    }

    public void RefreshAll()
    {
        foreach (var property in Properties())
        {
            OnPropertyChanged(property.Name);
        }
    }

    /// <summary>
    /// Writes each property's current value back to itself so that the setter's side effects run.
    /// </summary>
    public void ForceApplySetMethods()
    {
        foreach (var property in Properties())
        {
            if (property.CanWrite && !property.IsDefined(typeof(DontForceApplyAttribute)))
            {
                property.SetValue(this, property.GetValue(this));
            }
        }
    }

    /// <summary>The instance properties in declaration order.</summary>
    internal static IEnumerable<PropertyInfo> Properties() => typeof(DebugOptions)
        .GetProperties(BindingFlags.Public | BindingFlags.Instance)
        .OrderBy(p => p.MetadataToken);
}
