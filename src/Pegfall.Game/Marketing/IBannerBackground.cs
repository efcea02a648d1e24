namespace Pegfall.Game.Marketing;

/// <summary>The game's backdrop behind the banner ad.</summary>
public interface IBannerBackground
{
    void SetBackgroundVisible(bool visible);
}
