using Pegfall.Engine.Rendering;

namespace Pegfall.Game.Play.Levels;

/// <summary>
/// The stage of the bonus mini game. Only its shell is here: materials, sky and the gift-box switch; the play
/// itself comes with the bonus level's own parts.
/// </summary>
public sealed class BonusLevel : LevelBase
{
    /// <summary>Every wall's renderer, if the bonus stage has walls.</summary>
    public List<MeshRenderer> wallMesh { get; } = new();

    /// <summary>Set with the level's scene data; the bonus play takes its start number from the player ball instead.</summary>
    public int MainPlayerStartNumber { get; set; }

    public bool GiftBoxActiveOnLevel { get; set; }

    protected override void OnInitialize(float animatorSpeed)
    {
        GiftBoxActiveOnLevel = LevelData!.ActiveGiftBox;
        SetMaterial();
    }

    protected override void OnSetMaterial()
    {
        _bumperBaseMaterial = ClonePair(LevelData!.BaseBumperMaterials, nameof(LevelData.BaseBumperMaterials));
        if (LevelData.WallMaterial is { } wall)
        {
            _levelWallMaterial = wall.Clone();
            foreach (var renderer in wallMesh)
            {
                renderer.Material = _levelWallMaterial;
            }
        }
    }

    protected override void OnUnload()
    {
    }
}
