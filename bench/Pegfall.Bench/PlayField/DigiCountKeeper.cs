using System.Numerics;
using Pegfall.Engine.Scenes;
using Pegfall.Game.Play.Digis;
using Pegfall.Game.Play.Faucets;

namespace Pegfall.Bench.PlayField;

/// <summary>
/// Holds the game field at a fixed number of live digis, after everything else in the frame: digis out of
/// the field or too long in the funnel are removed the game's way (<see cref="DigiControllerBase.ForceDestroySelf"/>,
/// back into the manager's pool), and the count is topped up with drops along the top, launched as the
/// faucet launches them and listened to by the manager as a faucet drop is.
/// </summary>
internal sealed class DigiCountKeeper : Component
{
    private readonly Dictionary<DigiControllerBase, int> _funnelFrames = new();
    private GamePlayField _field = null!;
    private DigiManager _digis = null!;
    private FaucetBase _faucet = null!;
    private Random _random = null!;
    private float _dropSpeed;

    public int Target { get; private set; }

    /// <summary>The launch impulse of an unboosted faucet drop, which every digi here gets.</summary>
    public float DropSpeed => _dropSpeed;

    /// <summary>Digis dropped since the last <see cref="ResetCounters"/>.</summary>
    public long Dropped { get; private set; }

    /// <summary>Digis taken out by the keeper (not the grinder) since the last reset.</summary>
    public long TakenOut { get; private set; }

    public void Prepare(GamePlayField field, int target, int seed)
    {
        _field = field;
        _digis = field.Digis;
        _faucet = field.Faucet;
        _random = new Random(seed);
        Target = target;
        var configs = _digis.Configs;
        _dropSpeed = FaucetLaunch.DropSpeed(configs.DigiInitializedDefaultSpeed, _faucet.SpawnDirection, configs.DigiInitialStartMinSpeed, configs.DigiInitialStartMaxSpeed);
        _funnelFrames.EnsureCapacity(target * 2);
        for (var i = 0; i < target; i++)
        {
            Drop(PlayFieldLayout.StartPoint(i, _random, field.Tiles));
        }
    }

    public void ResetCounters()
    {
        Dropped = 0;
        TakenOut = 0;
    }

    protected internal override void LateUpdate()
    {
        var live = _digis.ActiveDigiControllers;

        // Backwards: a removed digi's place is taken by the last one, which has been looked at already.
        for (var i = live.Count - 1; i >= 0; i--)
        {
            var digi = live[i];
            if (digi.IsGrinding || digi.HasAddedMoney)
            {
                continue;
            }

            var position = digi.digiRigidBody.Position;
            var frames = 0;
            if (position.Y < PlayFieldLayout.FunnelLine)
            {
                _funnelFrames.TryGetValue(digi, out frames);
                frames++;
                _funnelFrames[digi] = frames;
            }

            if (PlayFieldLayout.IsOut(position) || frames > PlayFieldLayout.FunnelFrames)
            {
                TakenOut++;
                digi.ForceDestroySelf();
            }
        }

        while (live.Count < Target)
        {
            Drop(PlayFieldLayout.DropPoint(_random, _field.Tiles));
        }
    }

    private void Drop(Vector2 point)
    {
        var digi = _digis.CreateDigiController(
            _field.Controller.CalculateDigiStartNumber(), _dropSpeed, _faucet.SpawnDirection, new Vector3(point, 0f), _digis.AddForce);
        if (digi == null)
        {
            throw new InvalidOperationException("the digi manager made no digi");
        }

        _funnelFrames[digi] = 0;
        _digis.SubscribeDigiControllersEvents(digi);
        Dropped++;
    }
}
