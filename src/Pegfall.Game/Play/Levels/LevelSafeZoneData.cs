using System.Numerics;

namespace Pegfall.Game.Play.Levels;

/// <summary>The rectangle hazards and gift boxes appear in, by centre and size.</summary>
public sealed record LevelSafeZoneData(Vector2 Center, Vector2 Size);
