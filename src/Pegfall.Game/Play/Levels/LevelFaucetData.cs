using System.Numerics;
using Pegfall.Engine.Tweening;

namespace Pegfall.Game.Play.Levels;

/// <summary>
/// A faucet: where it stands, where its digis appear (<see cref="SpawnPoint"/>, relative to the faucet) and the
/// direction they are launched in. The slide values matter only with <see cref="LevelFaucetMovement.Linear"/>.
/// </summary>
public sealed record LevelFaucetData
{
    public LevelFaucetKind Kind { get; init; } = LevelFaucetKind.FaucetAnimated;

    public Vector2 Position { get; init; }

    public Vector2 SpawnPoint { get; init; } = new(0f, -1f);

    /// <summary>Unit length.</summary>
    public Vector2 Direction { get; init; } = new(0f, -1f);

    public LevelFaucetAligment Aligment { get; init; }

    public LevelFaucetMovement Movement { get; init; }

    public float HorizontalDistance { get; init; }

    public Ease OutEase { get; init; } = Ease.InOutSine;

    public Ease InEase { get; init; } = Ease.InOutSine;
}
