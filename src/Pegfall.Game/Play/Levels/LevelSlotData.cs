using System.Numerics;

namespace Pegfall.Game.Play.Levels;

/// <summary>One peg slot, in the level's slot order; the rotation is handed to every peg the slot holds.</summary>
public sealed record LevelSlotData(Vector2 Position, LevelSlotRotation BumperRotation = LevelSlotRotation.Any, float BumperRotationSpeed = 0f);
