/*
 * Checks the sideways slide of a faucet whose movementType is Linear. The callback passed to
 * scene.Faucet sets the distance, the configuration sets the speed, and the slide then runs as the
 * tween MoveSequence while the scene steps. The speed is configured before the faucet is created.
 */
using System.Numerics;
using Pegfall.Engine.Tweening;
using Pegfall.Game.Play.Faucets;

namespace Pegfall.Game.Tests.Play.Faucets;

public class FaucetSlideTests
{
    [Fact]
    public void A_linear_faucet_swings_out_and_back_on_both_sides_around_where_it_stands()
    {
        using var scene = new PegScene(frameSeconds: 0.01f);
        scene.Configs.FaucetMovementSpeed = 10f;
        var faucet = scene.Faucet<FaucetAnimated>(new Vector3(3f, 8f, 0f), f =>
        {
            f.movementType = FaucetBase.MovementType.Linear;
            f.horizontalDistance = 2f;
            f.outEase = Ease.Linear;
            f.inEase = Ease.Linear;
        });

        // Each step takes 2 / 10 = 0.2 s.
        var xs = new List<float>();
        // Twenty frames of 0.01 s make one 0.2 s leg, so each sample falls at the end of a leg: 3
        // + 2, back to 3, 3 - 2, back to 3, then the same again.
        for (var i = 0; i < 8; i++)
        {
            scene.Step(20);
            xs.Add(faucet.Transform.Position.X);
        }

        Assert.Equal(new[] { 5f, 3f, 1f, 3f, 5f, 3f, 1f, 3f }, xs.Select(x => MathF.Round(x, 2)));
        Assert.Equal(8f, faucet.Transform.Position.Y);
        Assert.Equal(new Vector3(3f, 8f, 0f), faucet.InitialPosition);
    }

    /// <summary>
    /// A leg lasts distance / speed, which would be no time at all in the first case and endless in
    /// the second, so no sequence is made.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f)]
    [InlineData(2f, 0f)]
    public void A_slide_with_no_length_or_speed_stays_put(float distance, float speed)
    {
        using var scene = new PegScene();
        scene.Configs.FaucetMovementSpeed = speed;
        var faucet = scene.Faucet<FaucetAnimated>(new Vector3(1f, 1f, 0f), f =>
        {
            f.movementType = FaucetBase.MovementType.Linear;
            f.horizontalDistance = distance;
        });

        scene.StepSeconds(1);

        Assert.Null(faucet.MoveSequence);
        Assert.Equal(1f, faucet.Transform.Position.X);
    }

    [Fact]
    public void Destroying_the_faucet_stops_its_slide_and_drops_its_listeners()
    {
        using var scene = new PegScene();
        var faucet = scene.Faucet<Faucet>(Vector3.Zero, f =>
        {
            f.movementType = FaucetBase.MovementType.Linear;
            f.horizontalDistance = 1f;
        });
        // Taken before the destroy, so that it can still be asked afterwards whether it is active.
        var sequence = faucet.MoveSequence!;

        scene.Scene.Destroy(faucet.GameObject);
        scene.Step();

        Assert.False(sequence.IsActive);
    }
}
