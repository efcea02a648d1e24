using System.Numerics;

namespace Pegfall.Game.Play.Levels;

/// <summary>A static box of the field: centre, width and height, and a turn about the view axis in degrees (counter-clockwise).</summary>
public sealed record LevelWallData(Vector2 Position, Vector2 Size, float Rotation);
