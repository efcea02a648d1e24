using System.Numerics;

namespace Pegfall.Game.Play.Levels;

/// <summary>Where a plinko or obstacle stands; their own settings come with those pieces.</summary>
public sealed record LevelPieceData(Vector2 Position, float Rotation);
