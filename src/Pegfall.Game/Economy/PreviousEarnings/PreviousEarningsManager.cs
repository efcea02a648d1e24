using Pegfall.Engine.Scenes;
using Pegfall.Game.Core.Config;
using Pegfall.Game.Play;

namespace Pegfall.Game.Economy.PreviousEarnings;

/// <summary>
/// On every map after the first, pays a small fixed amount every few seconds as the earnings of the maps
/// already finished. The gameplay controller pays <see cref="OnMoneyAdd"/>; the gameplay panel shows it.
/// </summary>
public sealed class PreviousEarningsManager : Component, ILevelPart
{
    private float timeLeftToAddMoney;

    public bool IsInitialized { get; private set; }

    public bool IsActive { get; private set; }

    public float TimeLeftToAddMoney => timeLeftToAddMoney;

    /// <summary>The configuration read; the published one when not set.</summary>
    public GameConfigs? Configs { get; set; }

    public event Action<bool>? OnActiveStateChanged;

    public event Action<int>? OnMoneyAdd;

    private GameConfigs Config => Configs ?? GameConfigs.Current;

    /// <summary>Active exactly on regular maps after the first, while both the amount and the interval are above 0.</summary>
    public static bool ShouldBeActive(GameConfigs configs, int linearLevelIndex, bool isInBonusLevel) =>
        !isInBonusLevel && linearLevelIndex > 0 && configs.PreviousLevelEarningsAmount > 0 && configs.PreviousLevelEarningsTimeInterval > 0f;

    public void Initialize()
    {
        IsInitialized = true;
        IsActive = false;
    }

    /// <summary>An <paramref name="initial"/> call sets the state without an event, also when it is unchanged.</summary>
    public void SetActiveState(bool isActive, bool initial)
    {
        if (isActive == IsActive && !initial)
        {
            return;
        }

        IsActive = isActive;
        if (isActive)
        {
            ResetTimer();
        }

        if (!initial)
        {
            OnActiveStateChanged?.Invoke(IsActive);
        }
    }

    /// <summary>Active exactly on regular maps after the first (see <see cref="ShouldBeActive"/>).</summary>
    public void PrepareForLevel(LevelPartContext context) =>
        SetActiveState(ShouldBeActive(Config, context.LinearLevelIndex, context.IsBonusLevel), false);

    public void UnloadLevel()
    {
    }

    public void ResetTimer() => timeLeftToAddMoney = Config.PreviousLevelEarningsTimeInterval;

    protected override void LateUpdate()
    {
        if (!IsInitialized || !IsActive)
        {
            return;
        }

        timeLeftToAddMoney = MathF.Max(timeLeftToAddMoney - Time.DeltaTime, 0f);
        if (timeLeftToAddMoney < float.Epsilon * 8f)
        {
            ResetTimer();
            OnMoneyAdd?.Invoke(Config.PreviousLevelEarningsAmount);
        }
    }

    protected override void OnDestroy()
    {
        OnActiveStateChanged = null;
        OnMoneyAdd = null;
    }
}
