namespace Pegfall.Game.Publisher;

/// <summary>A fault the desktop ad stand-in injects for one ad kind, to try every path.</summary>
public enum AdFault
{
    /// <summary>Ads load and show normally.</summary>
    None = 0,

    /// <summary>Loads never find an ad: the kind is never ready.</summary>
    NoFill = 1,

    /// <summary>Ads load, but every show fails to play.</summary>
    Fail = 2,
}
