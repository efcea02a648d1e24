namespace Pegfall.Game.Play.Digis;

/// <summary>What a digi looks for in the parents of a "GiftBox" collider it touches; the gift box counts the hit.</summary>
public interface IDigiGiftBox
{
    void OnDigiHit(DigiControllerBase digi);
}
