namespace Pegfall.Game.UI.Settings;

/// <summary>
/// The publisher's privacy page. A fixed setting of the game, deliberately not a configuration field, so
/// no remote value can point the player's browser elsewhere.
/// </summary>
public static class PrivacyPolicy
{
    public const string Address = "https://example.com/privacy";
}
