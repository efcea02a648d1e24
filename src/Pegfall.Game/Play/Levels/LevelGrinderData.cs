using System.Numerics;
using Pegfall.Game.Play.Grinders;

namespace Pegfall.Game.Play.Levels;

/// <summary>A grinder: the box digis are ground on, and the side of the level it sits on.</summary>
public sealed record LevelGrinderData(Vector2 Position, Vector2 Size, Grinder.Aligment Aligment);
