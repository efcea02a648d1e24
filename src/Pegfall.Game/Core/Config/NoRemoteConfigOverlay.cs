namespace Pegfall.Game.Core.Config;

/// <summary>Stands in until the remote service is wired: leaves every field as the asset set it.</summary>
public sealed class NoRemoteConfigOverlay : IRemoteConfigOverlay
{
    public static readonly NoRemoteConfigOverlay Instance = new();

    private NoRemoteConfigOverlay()
    {
    }

    public void ApplyRemoteConfigForInstance(GameConfigs record, bool autoRemoteConfig)
    {
    }
}
