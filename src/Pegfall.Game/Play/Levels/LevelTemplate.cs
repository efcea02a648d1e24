using System.Numerics;

namespace Pegfall.Game.Play.Levels;

/// <summary>
/// The scene piece of a level, as read from its file: what <see cref="LevelBuilder"/> turns into objects.
/// Coordinates are in the play-field plane (x right, y up), relative to the level root.
/// </summary>
public sealed class LevelTemplate
{
    public LevelKind Kind { get; init; }

    public IReadOnlyList<LevelWallData> Walls { get; init; } = [];

    public IReadOnlyList<LevelFaucetData> Faucets { get; init; } = [];

    /// <summary>In slot order: the index here is the slot's index in saves and purchase tables.</summary>
    public IReadOnlyList<LevelSlotData> Slots { get; init; } = [];

    public IReadOnlyList<LevelGrinderData> Grinders { get; init; } = [];

    public IReadOnlyList<LevelPieceData> Plinkos { get; init; } = [];

    public IReadOnlyList<LevelPieceData> Obstacles { get; init; } = [];

    /// <summary>Where the wheel stage puts its camera point.</summary>
    public Vector2 WheelSystemPoint { get; init; }

    public LevelSafeZoneData SafeZone { get; init; } = new(Vector2.Zero, Vector2.Zero);
}
