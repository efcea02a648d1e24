using Pegfall.Engine.Rendering;

namespace Pegfall.Game.Core.Config;

/// <summary>
/// Presentation switches the in-game debug options panel edits. No play code reads them; the panel listens to
/// <see cref="OnValuesReset"/> and <see cref="OnForceApplyRequested"/> to refresh or re-run its setters.
/// Unlike <see cref="GameConfigs"/> the asset instance itself is published, no copy is made.
/// </summary>
public sealed class SpecialEditorConfigs
{
    public bool sideSpeedButtonVisible = true;
    public float gravity = 9.8f;
    public bool AdsEnabled;
    public int CurrencyType = (int)GameConfigs.MoneyType.Dollar;
    public bool ShowMultiplyOperationWithPercent = true;
    public bool DigiCollisionScaleUp;
    public float DigiStartScale = 1.25f;
    public float DigiMaxScale = 3f;
    public int DigiScaleExtractionCount = 15;
    public float BumperScale = 1f;
    public int BumperFormType = (int)GameConfigs.BumperForms.Sphere;
    public Color DigiDefaultColor = new(0f, 1f, 0f, 1f);
    public Color Digi_K_Color = new(1f, 0.85f, 0f, 1f);
    public Color Digi_M_Color = new(0f, 0.87f, 1f, 1f);
    public Color Digi_B_Color = new(1f, 0.26f, 1f, 1f);
    public Color DigiCollisionColor = new(0.84f, 1f, 0f, 1f);
    public Color SkyboxColor_1 = new(0.18f, 0.27f, 0.43f, 1f);
    public Color SkyboxColor_2 = new(0.15f, 0.21f, 0.33f, 1f);
    public Color WallColor = new(0.91f, 0.96f, 1f, 1f);
    public Color BumperAdditionColor_0 = new(0f, 0.96f, 1f, 1f);
    public Color BumperAdditionColor_1 = new(1f, 0f, 0.96f, 1f);
    public Color BumperMultiplicationColor_0 = new(1f, 0f, 0.96f, 1f);
    public Color BumperMultiplicationColor_1 = new(0f, 0.96f, 1f, 1f);
    public Color BumperCollisionColor_0 = new(0.74f, 1f, 0f, 1f);
    public Color BumperCollisionColor_1 = new(0.74f, 1f, 0f, 1f);
    public bool SideRewardedSpeedButtonActivated = true;
    public bool SideRewardedMoneyButtonActivated = true;
    public bool SideRewardedStartCountButtonActivated = true;
    public bool SideRewardedSpecialBumperButtonActivated = true;
    public bool BalanceDisplayUIActivated = true;
    public bool SettingsButtonActivated = true;
    public bool SpeedUpgradeButtonActivated = true;
    public bool NumberUpgradeButtonActivated = true;
    public bool AddNumberWithRewardedButtonActivated = true;
    public bool AddNumberButtonActivated = true;
    public float BumperRotationSpeed;

    // BumperRotationType as int32; 0 is Any (no spin).
    public int ChoosenBumperRotationType;
    public bool IsPopEnabled = true;
    public bool IsMergeBoardVisible = true;
    public bool DefaultHasFaucetSpawnCondition = true;
    public bool DefaultCanPlayMergeSound = true;
    public bool DefaultCanPlayPinSound = true;
    public bool DefaultCanPlayBumperSound = true;
    public bool DefaultCanPlayButtonSound = true;

    public static SpecialEditorConfigs? Instance { get; private set; }

    /// <summary>Raised after <see cref="ResetValues"/> so the debug panel redraws every value.</summary>
    public event Action? OnValuesReset;

    /// <summary>Raised by <see cref="ForceApplyValues"/> so the debug panel runs every setter again.</summary>
    public event Action? OnForceApplyRequested;

    public void Initialize() => Instance = this;

    public void ResetValues()
    {
        var fresh = new SpecialEditorConfigs();
        foreach (var field in typeof(SpecialEditorConfigs).GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance))
        {
            field.SetValue(this, field.GetValue(fresh));
        }

        OnValuesReset?.Invoke();
    }

    public void ForceApplyValues() => OnForceApplyRequested?.Invoke();
}
