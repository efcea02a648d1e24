namespace Pegfall.Game.Core.Config;

/// <summary>Overrides public fields of the record by name from the remote configuration service.</summary>
public interface IRemoteConfigOverlay
{
    /// <param name="autoRemoteConfig">true: every eligible field; false: only fields marked <see cref="RemoteConfigParameterAttribute"/>.</param>
    void ApplyRemoteConfigForInstance(GameConfigs record, bool autoRemoteConfig);
}
