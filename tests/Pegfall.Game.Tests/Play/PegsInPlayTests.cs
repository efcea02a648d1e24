/*
 * Follows one digi from the faucet over an addition peg into the grinder, using real physics and
 * the digi manager. The faucet's drop event spawns the digi with the number 10, the peg raises
 * that number, and the grinder's payment arrives through the manager's AddMoney event. The test
 * steps until that payment appears, then checks the amount, the peg's flash, the money stack and
 * that no digi is left.
 */
using System.Numerics;
using Pegfall.Engine.Physics;
using Pegfall.Game.Play;
using Pegfall.Game.Play.Digis;
using Pegfall.Game.Play.Faucets;
using Pegfall.Game.Play.Grinders;
using Pegfall.Game.Tests.Play.Bumpers;
using Pegfall.Game.Tests.Play.Faucets;
using static Pegfall.Game.Play.GameplayController;

namespace Pegfall.Game.Tests.Play;

/// <summary>The pieces together with real digis and physics: a faucet drops, the digi hits a peg, the grinder pays and stacks.</summary>
[Collection(GameManagerCollection.Name)]
public class PegsInPlayTests
{
    [Fact]
    public void A_dropped_digi_takes_the_peg_it_hits_and_is_ground_into_money_and_a_bundle()
    {
        // The level 0 peg takes index 0 of this list, so each counted hit adds 5.
        BumperLookTests.Publish(c => c.AddOperationNumbersList = [5f]);
        using var scene = new PegScene(frameSeconds: 0.02f, physics: true);
        // PegScene installs its world without gravity; the digi would hang at the faucet
        // otherwise.
        scene.World!.Gravity = new Vector2(0f, -9.8f);
        scene.Configs.EnableMoneyStack = true;
        var digis = CreateDigiManager(scene);
        var payments = new List<float>();
        digis.AddMoney += (money, _, _) => payments.Add(money);

        var faucet = scene.Faucet<FaucetAnimated>(new Vector3(0f, 8f, 0f), f => f.UpgradesController = new FakeRateSource { RateOfFireValue = 0f });
        faucet.OnDropped += f => digis.SpawnDigiController(10, f);
        var bumper = scene.Bumper(MathOperationType.Addition, 0);
        // The peg sits 0.4 to the side of the falling line, so the digi strikes it off centre and
        // is pushed aside. The grinder below is 30 wide to catch it wherever it lands.
        bumper.Transform.Position = new Vector3(0.4f, 4f, 0f);

        var grinderObject = scene.Scene.CreateObject("Grinder");
        grinderObject.Transform.Position = new Vector3(0f, -3f, 0f);
        grinderObject.AddComponent<BoxCollider>().Size = new Vector2(30f, 1f);
        var grinder = grinderObject.AddComponent<Grinder>();
        grinder.Configs = scene.Configs;
        grinder.CreateMoneyStack(new Vector3(0f, -2f, 0f), 10f, 6f);
        grinder.Initialize();

        faucet.RequestDropNumber();
        var flashed = false;
        // Runs for at most 250 steps, or 5 seconds, and ends at the first payment. The glow is
        // polled after each step because a flash can be over before the loop ends.
        for (var i = 0; i < 250 && payments.Count == 0; i++)
        {
            scene.Step();
            flashed |= bumper.bumperGlowSprite!.GameObject.ActiveSelf;
        }

        // The extra second gives the bundle time to land and would also expose a second payment.
        scene.StepSeconds(1);

        Assert.True(flashed, "the peg flashed when the digi hit it");
        var paid = Assert.Single(payments);
        // Bounces may count more than once, so 15, 20 and 25 all pass, while 10, a digi that
        // missed the peg, fails.
        Assert.True(paid >= 15f && (paid - 10f) % 5f == 0f, $"paid {paid}: 10 plus the peg's 5 per counted hit");
        var stack = grinder.moneyStackManager!;
        Assert.Equal(1, Enumerable.Range(0, stack.cellCount).Count(c => stack.GetBundle(c, 0) != null));
        Assert.Empty(digis.ActiveDigiControllers);
    }

    private static DigiManager CreateDigiManager(PegScene scene)
    {
        var root = scene.Scene.CreateObject("Digis");
        var pool = root.AddComponent<DigiDestructionParticleSystemPool>();
        var manager = root.AddComponent<DigiManager>();
        manager.Configs = scene.Configs;
        // The pool is initialised before the manager receives it, and Prepare comes last, on a
        // manager that already has its configuration and pool.
        pool.Initialize();
        manager.Initialize(pool);
        manager.Prepare([], 0, sideFaucet: false);
        return manager;
    }
}
