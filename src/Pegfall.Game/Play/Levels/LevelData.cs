using Pegfall.Engine.Rendering;

namespace Pegfall.Game.Play.Levels;

/// <summary>
/// One level record, as designers write it in content/levels: its id, its template, the materials that dress it
/// and where the camera stands. Materials are the shared library instances; the built level clones them.
/// </summary>
public sealed class LevelData
{
    public const float DefaultDistanceCam = -80f;
    public const float DefaultHeightCam = 21f;

    /// <summary>Unique level id: the "LevelUniqueID" of analytics and the key of per-level overrides.</summary>
    public int ID { get; init; }

    /// <summary>The scene piece built for this level; null for a record that only names an id.</summary>
    public LevelTemplate? LevelPrefab { get; init; }

    /// <summary>Sky of the level: its colour is the top of the gradient, its second colour the bottom.</summary>
    public Material? Skybox { get; init; }

    public IReadOnlyList<Material> FaucetMaterials { get; init; } = [];

    /// <summary>Inner, then outer.</summary>
    public IReadOnlyList<Material> AdditionBumperMaterials { get; init; } = [];

    public IReadOnlyList<Material> MultiplicationBumperMaterials { get; init; } = [];

    /// <summary>Peg materials while hit.</summary>
    public IReadOnlyList<Material> CollisionBumperMaterials { get; init; } = [];

    /// <summary>Base peg materials of bonus levels.</summary>
    public IReadOnlyList<Material> BaseBumperMaterials { get; init; } = [];

    public Material? WallMaterial { get; init; }

    public string DragSprite_Addition { get; init; } = "";

    public string DragSprite_Multiplication { get; init; } = "";

    public IReadOnlyList<Color> PlinkoSlotColors { get; init; } = [];

    public Material? PlinkoStickMaterial { get; init; }

    /// <summary>Gift boxes may appear in this level.</summary>
    public bool ActiveGiftBox { get; init; }

    /// <summary>Camera z in the digi stage.</summary>
    public float DistanceCam { get; init; } = DefaultDistanceCam;

    /// <summary>Camera y in the digi stage.</summary>
    public float HeightCam { get; init; } = DefaultHeightCam;

    /// <summary>The file it was read from, for messages; empty for records made in code.</summary>
    public string SourceFile { get; init; } = "";

    public LevelKind Kind => LevelPrefab?.Kind ?? LevelKind.Level;

    /// <summary>A record with nothing to build, for runs without level files: only its id is tracked.</summary>
    public static LevelData IdOnly(int id) => new() { ID = id };

    public override string ToString() => SourceFile.Length == 0 ? $"level {ID}" : $"level {ID} ({Path.GetFileName(SourceFile)})";
}
