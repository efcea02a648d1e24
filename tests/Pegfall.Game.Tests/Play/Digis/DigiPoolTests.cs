/*
 * Checks the life of pooled digis and splash effects: which template is built, how a removed
 * object is reused and reset, and that a warmed-up field runs without allocating. Most tests spawn
 * through DigiTestField, end the digi by ForceDestroySelf or CollisionGrinder, and then read the
 * manager's active list, the pool's CreatedCount and the recorded payments. The allocation tests
 * depend on order: a warm-up must first fill the pools and texts, and only then is the thread's
 * byte count read.
 */
using System.Numerics;
using Pegfall.Game.Core.Utilities;
using Pegfall.Game.Play;
using Pegfall.Game.Play.Digis;
using Pegfall.Game.Play.Grinders;
using static Pegfall.Game.Play.GameplayController;

namespace Pegfall.Game.Tests.Play.Digis;

public class DigiPoolTests
{
    /// <summary>
    /// An index of 0 or below gives DigiController and anything from 1 up gives
    /// DigiSimpleController, so a config value outside the list still yields a digi.
    /// </summary>
    [Theory]
    [InlineData(-1, typeof(DigiController))]
    [InlineData(0, typeof(DigiController))]
    [InlineData(1, typeof(DigiSimpleController))]
    [InlineData(2, typeof(DigiSimpleController))]
    [InlineData(int.MaxValue, typeof(DigiSimpleController))]
    public void VisualFormIndexIsClampedToTheTemplates(int index, Type kind)
    {
        var field = new DigiTestField(DigiTestField.Defaults(c => c.DigiVisualFormIndex = index));

        Assert.IsType(kind, field.Spawn(1));
    }

    [Fact]
    public void RemovedDigisAreLaunchedAgainInsteadOfBuilt()
    {
        var field = new DigiTestField();
        // ToList runs the spawns once. Left lazy, the query would spawn new digis each time it was
        // walked.
        var first = Enumerable.Range(0, 50).Select(i => field.Spawn(i)).ToList();
        foreach (var digi in first)
        {
            digi.ForceDestroySelf();
        }

        Assert.Empty(field.Manager.ActiveDigiControllers);
        var second = Enumerable.Range(0, 50).Select(i => field.Spawn(100 + i)).ToList();

        // The count is still 50 after 100 spawns, so the second batch was served wholly from the
        // pool.
        Assert.Equal(50, field.Manager.Pool.CreatedCount);
        // Compared as sets, because the order in which the pool hands digis out does not matter
        // here.
        Assert.Equal(first.ToHashSet(), second.ToHashSet());
        Assert.Equal(50, field.Manager.ActiveDigiControllers.Count);
        Assert.All(second, d => Assert.True(d.GameObject.ActiveSelf));
    }

    [Fact]
    public void ReusedDigiStartsFresh()
    {
        var field = new DigiTestField();
        var digi = field.Spawn(5);
        // Each of these calls leaves state behind that a reused digi must not carry over: a
        // factor, ignored collisions, a peg hit and a paid grind.
        digi.PlinkoMultiplier = 3f;
        digi.IgnoreCollisionCompletelyForATime(5f);
        digi.BeginBumperHit(Vector3.Zero, out _);
        digi.CollisionGrinder(null, Grinder.Aligment.Bottom);
        // Long enough for the grinding to finish and put the digi back in the pool; the next spawn
        // would otherwise build another one.
        field.StepSeconds(0.6);
        Assert.False(digi.GameObject.ActiveSelf);

        var again = field.Spawn(8);

        // Without this check a newly built digi would pass the assertions below and prove nothing
        // about the reset.
        Assert.Same(digi, again);
        Assert.Equal(8f, again.Number);
        Assert.Equal(1f, again.PlinkoMultiplier);
        Assert.False(again.HasAddedMoney);
        Assert.False(again.IsGrinding);
        Assert.True(again.CollisionActive);
        Assert.False(again.CompletelyIgnoreCollision);
        Assert.False(again.digiRigidBody.IsKinematic);
        Assert.Equal(TagsAndLayers.DigiControllerLayerIndex, again.GameObject.Layer);
        Assert.Equal(again.TargetScale, again.Transform.LocalScale.X);
        Assert.Equal("$8", DigiTestField.GlyphRow((DigiController)again));
        // The one payment belongs to the first life, so respawning neither pays nor repeats it.
        Assert.Single(field.Payments);
    }

    [Fact]
    public void SpawningAndRemovingManyDigisAllocatesNothingOnceWarm()
    {
        var field = new DigiTestField();

        // The array is made before measuring and reused, so the test's own bookkeeping adds no
        // bytes.
        var live = new DigiControllerBase[200];

        // Two rounds: the pool hands digis out in turn, so each one has then drawn every number it will draw.
        SpawnAndRemove(field, live, 400);

        var before = GC.GetAllocatedBytesForCurrentThread();
        // Five more rounds of 200 draw the same numbers as the warm-up, so both digis and texts
        // are already there.
        SpawnAndRemove(field, live, 1000);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Tiered compilation may allocate a few bytes on this thread once; one object per spawn would be 24 KB.
        Assert.InRange(allocated, 0, 256);
        Assert.Equal(200, field.Manager.Pool.CreatedCount);
    }

    [Fact]
    public void AThousandLiveDigisAllocateNothingPerFrame()
    {
        var field = new DigiTestField();
        // The digis stand on a grid of 40 by 25 and carry numbers from 0 to 49.
        var digis = Enumerable.Range(0, 1000).Select(i => field.Spawn(i % 50, new Vector3(i % 40, i / 40, 0f))).ToList();

        // Warm: every digi has been hit and counted once, so the texts it shows are known.
        foreach (var digi in digis)
        {
            digi.BeginBumperHit(digi.Transform.Position - Vector3.UnitY, out _);
            digi.ApplyBumperOperation(MathOperationType.Addition, 3f);
        }

        // Half a second lets the first count animation run out before the next hit.
        field.StepSeconds(0.5);
        foreach (var digi in digis)
        {
            digi.BeginBumperHit(digi.Transform.Position - Vector3.UnitY, out _);
            // Taking the 3 off again makes the measured count run back over numbers whose texts
            // already exist.
            digi.ApplyBumperOperation(MathOperationType.Addition, -3f);
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        field.Step(30);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // As above: a few bytes of runtime work at most; one object a frame would already be 720 bytes.
        Assert.InRange(allocated, 0, 256);
        // The second count started just before measuring and is over now, so the measured 30
        // frames held the animation to its end.
        Assert.All(digis, d => Assert.False(d.IsNumberAnimating));
    }

    [Fact]
    public void UnloadRemovesEveryLiveDigiAndTheLevelsListeners()
    {
        var field = new DigiTestField();
        var digis = Enumerable.Range(0, 5).Select(i => field.Spawn(i)).ToList();

        field.Manager.UnloadLevel();
        // The manager has to be prepared again after unloading before it launches the next digi.
        field.Manager.Prepare([], 0, sideFaucet: false);
        var fresh = field.Spawn(3);
        fresh.CollisionGrinder(null, Grinder.Aligment.Bottom);

        // The fresh digi is left out because it may be one of the five old ones, taken from the
        // pool and active again.
        Assert.All(digis.Where(d => d != fresh), d => Assert.False(d.GameObject.ActiveSelf));
        Assert.Single(field.Manager.ActiveDigiControllers);
        // The grinder hit finds no listener: unloading dropped the one the field had added to
        // AddMoney.
        Assert.Empty(field.Payments);
    }

    [Fact]
    public void SubscribingTwiceKeepsOneEntryAndOneListener()
    {
        var field = new DigiTestField();
        var digi = field.Spawn(4);

        // Spawn has already subscribed this digi once. A second listener would show up as a second
        // payment.
        field.Manager.SubscribeDigiControllersEvents(digi);
        digi.CollisionGrinder(null, Grinder.Aligment.Bottom);

        Assert.Single(field.Manager.ActiveDigiControllers);
        Assert.Single(field.Payments);
    }

    [Fact]
    public void SideFaucetLevelsBounceHarder()
    {
        var field = new DigiTestField(DigiTestField.Defaults(c => c.DigiCollisionBumperForceForSideFaucet = 1.5f));

        field.Manager.Prepare([], 0, sideFaucet: true);

        Assert.Equal(1.5f, field.Manager.AddForce);
        // Preparing an ordinary level must bring the force back to 1, so that the side faucet
        // value does not stay behind.
        field.Manager.Prepare([], 0, sideFaucet: false);
        Assert.Equal(1f, field.Manager.AddForce);
    }

    [Fact]
    public void FortySplashesMakeFortyEffectsAndAtMostSixtyWaitIdle()
    {
        var field = new DigiTestField();
        var pool = field.SplashPool;

        for (var i = 0; i < 40; i++)
        {
            pool.Get();
        }

        Assert.Equal(40, pool.CreatedCount);
        // One and a half seconds let each burst end and its effect return to the pool.
        field.StepSeconds(1.5);
        Assert.Equal(40, pool.IdleCount);

        var burst = Enumerable.Range(0, 70).Select(_ => pool.Get()!).ToList();
        // The pool held 40 idle effects, so 70 requests build only 30 more.
        Assert.Equal(70, pool.CreatedCount);
        field.StepSeconds(1.5);

        Assert.Equal(DigiDestructionParticleSystemPool.MaxSize, pool.IdleCount);
        // When all 70 return, 60 are kept and the 10 beyond the maximum are destroyed.
        Assert.Equal(10, burst.Count(e => e.GameObject.IsDestroyed));
    }

    [Fact]
    public void SplashIsPlacedAndAimedOutOfTheGrinder()
    {
        var field = new DigiTestField();
        var digi = field.Spawn(5, new Vector3(0f, 4f, 0f));

        digi.CollisionGrinder(null, Grinder.Aligment.Bottom);
        field.StepSeconds(0.3);

        var effect = field.SplashPool.Transform.Children
            .Select(c => c.GameObject.GetComponent<DigiDestructionParticleSystem>())
            .Single(e => e != null && e.GameObject.ActiveSelf)!;
        // The splash belongs below the digi by the safe distance and in front of it on negative Z.
        var placed = new Vector3(0f, 4f - DigiControllerBase.PARTICLE_SAFE_POSITION, -DigiControllerBase.GrinderSplashInFront);
        Assert.Equal(placed, effect.Transform.Position);
        // For a grinder at the bottom, out means almost straight up.
        Assert.True(effect.ParticleSystem.Direction.Y > 0.99f);
        Assert.True(effect.ParticleSystem.AliveCount > 0);

        // The burst leaves from where the splash was put, not from where the effect stood before
        // (the pool's corner, or the last digi's grinder spot): within the little way it flew since.
        foreach (var particle in effect.ParticleSystem.Particles)
        {
            Assert.True(Vector3.Distance(placed, particle.Position) < 0.5f, $"a spark at {particle.Position}, the splash at {placed}");
        }
    }

    /// <summary>
    /// Works in whole rounds of live.Length, so a count that does not divide evenly is rounded up;
    /// 400 with 200 slots is two rounds. The array is filled before anything is removed, which
    /// makes the pool hold that many digis at once.
    /// </summary>
    private static void SpawnAndRemove(DigiTestField field, DigiControllerBase[] live, int count)
    {
        for (var done = 0; done < count; done += live.Length)
        {
            for (var i = 0; i < live.Length; i++)
            {
                live[i] = field.Spawn(i % 40);
            }

            for (var i = 0; i < live.Length; i++)
            {
                live[i].ForceDestroySelf();
            }
        }
    }
}
