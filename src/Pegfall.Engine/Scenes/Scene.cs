using System.Numerics;
using Pegfall.Engine.Input;
using Pegfall.Engine.Logging;
using Pegfall.Engine.Physics;
using Pegfall.Engine.Randomness;
using Pegfall.Engine.Routines;
using Pegfall.Engine.Threading;
using Pegfall.Engine.Timing;
using Pegfall.Engine.Tweening;
using Pegfall.Engine.UI;

namespace Pegfall.Engine.Scenes;

// The scene's objects, finding and loading them, and the frame; its main camera is in Scene.Cameras.cs.
/// <summary>
/// Every object of the running game and the frame that drives them. One <see cref="Tick"/>:
/// input snapshot, main-thread work, fixed steps (per-step updates, physics, contacts), per-frame
/// updates, routines, tweens, after-update hooks, end-of-frame routines, deferred destroys.
/// </summary>
public sealed partial class Scene
{
    private readonly List<GameObject> _objects = new();
    private readonly List<Component> _components = new();
    private readonly List<Component> _pendingStart = new();
    private readonly List<Component> _woken = new();
    private readonly List<GameObject> _destroyQueue = new();
    private readonly List<Component> _componentDestroyQueue = new();
    private readonly Dictionary<string, Action<Scene>> _builders = new();
    private readonly HookList _fixedUpdates = new();
    private readonly HookList _updates = new();
    private readonly HookList _lateUpdates = new();
    private long _nextAddOrder;
    private bool _tearingDown;
    private double _fixedAccumulator;
    private bool _anyComponentDestroyed;
    private string? _pendingLoad;
    private readonly Action<Exception> _onPostedWorkFailed;

    public Scene(ServicesBundle services)
    {
        Services = services;
        Log = services.Log;
        Random = services.Random;
        Input = new InputFrame();
        Routines = new RoutineRunner(Time, Log);
        Tweens = new TweenManager(Log);
        Canvas = new UICanvas(services.Log);
        MainThread = new MainThreadQueue();

        // Made once: a lambda in Tick would allocate every frame.
        _onPostedWorkFailed = e => Log.Error("MainThread", $"posted work failed: {e}");
    }

    public ServicesBundle Services { get; }

    public GameTime Time { get; } = new();

    public ILog Log { get; }

    public RandomSource Random { get; }

    public InputFrame Input { get; }

    public IInputSource? InputSource { get; set; }

    public RoutineRunner Routines { get; }

    public TweenManager Tweens { get; }

    public UICanvas Canvas { get; }

    public MainThreadQueue MainThread { get; }

    /// <summary>The physics world, once the game installs one.</summary>
    public IPhysicsStep? Physics { get; set; }

    /// <summary>Window size in pixels; the host keeps it current.</summary>
    public Vector2 ScreenSize { get; set; } = new(540, 960);

    /// <summary>Name of the scene last built with <see cref="LoadScene"/>.</summary>
    public string? Name { get; private set; }

    public IReadOnlyList<GameObject> Objects => _objects;

    /// <summary>Raised after a scene was built by name.</summary>
    public event Action<Scene>? Loaded;

    /// <summary>Raised before every object of a scene is torn down for a reload.</summary>
    public event Action<Scene>? Unloading;

    public GameObject CreateObject(string name, Transform? parent = null)
    {
        var gameObject = new GameObject(this, name);
        _objects.Add(gameObject);
        if (parent != null)
        {
            gameObject.Transform.SetParent(parent, worldPositionStays: false);
        }

        return gameObject;
    }

    /// <summary>Runs a template (a plain factory) and places the result.</summary>
    public GameObject Instantiate(Func<Scene, GameObject> template, Transform? parent = null, Vector3? position = null)
    {
        var gameObject = template(this);
        if (parent != null)
        {
            gameObject.Transform.SetParent(parent, worldPositionStays: false);
        }

        if (position.HasValue)
        {
            gameObject.Transform.Position = position.Value;
        }

        return gameObject;
    }

    /// <summary>Marks the object (and its children) to go at the end of this frame.</summary>
    public void Destroy(GameObject? gameObject)
    {
        if (gameObject == null || gameObject.IsDestroyed || gameObject.IsPendingDestroy)
        {
            return;
        }

        gameObject.IsPendingDestroy = true;
        _destroyQueue.Add(gameObject);
    }

    public void Destroy(Component? component)
    {
        if (component == null || component.IsDestroyed)
        {
            return;
        }

        _componentDestroyQueue.Add(component);
    }

    public T? FindFirst<T>()
        where T : class
    {
        foreach (var gameObject in _objects)
        {
            if (!gameObject.IsDestroyed && gameObject.ActiveInHierarchy && gameObject.GetComponent<T>() is { } found)
            {
                return found;
            }
        }

        return null;
    }

    public void FindAll<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        foreach (var gameObject in _objects)
        {
            if (!gameObject.IsDestroyed && (includeInactive || gameObject.ActiveInHierarchy))
            {
                gameObject.GetComponents(results);
            }
        }
    }

    public GameObject? FindByName(string name)
    {
        foreach (var gameObject in _objects)
        {
            if (!gameObject.IsDestroyed && gameObject.Name == name)
            {
                return gameObject;
            }
        }

        return null;
    }

    public void RegisterBuilder(string sceneName, Action<Scene> build) => _builders[sceneName] = build;

    /// <summary>Tears every object down at the end of this frame and builds the named scene again.</summary>
    public void LoadScene(string sceneName)
    {
        if (!_builders.ContainsKey(sceneName))
        {
            Log.Error("Scene", $"no scene named '{sceneName}'");
            return;
        }

        _pendingLoad = sceneName;
    }

    /// <summary>Builds a scene at once; for start-up, before the first frame.</summary>
    public void LoadSceneNow(string sceneName)
    {
        if (!_builders.TryGetValue(sceneName, out var build))
        {
            Log.Error("Scene", $"no scene named '{sceneName}'");
            return;
        }

        if (Name != null)
        {
            TearDown();
        }

        Name = sceneName;
        build(this);
        Loaded?.Invoke(this);
    }

    public void Tick(float frameSeconds) => Tick(frameSeconds, frameSeconds);

    /// <summary>One frame. <paramref name="realSeconds"/> is wall-clock time, which real-time waits follow.</summary>
    public void Tick(float frameSeconds, double realSeconds)
    {
        Time.BeginFrame(frameSeconds, realSeconds);

        Input.BeginFrame();
        InputSource?.Poll(Input);
        Canvas.ProcessPointer(Input, ScreenSize);
        MainThread.Drain(_onPostedWorkFailed);

        RunStarts();
        RunFixedSteps();

        RunStarts();
        _updates.Run<UpdateCall>(this);
        Routines.Update();
        Tweens.Update(Time);
        _lateUpdates.Run<LateUpdateCall>(this);
        Routines.EndOfFrame();

        FlushDestroys();
        if (_pendingLoad != null)
        {
            var name = _pendingLoad;
            _pendingLoad = null;
            LoadSceneNow(name);
        }
    }

    /// <summary>The window lost (true) or regained (false) focus.</summary>
    public void NotifyApplicationPause(bool paused)
    {
        ForEachLive(c => c.OnApplicationPause(paused));
    }

    public void NotifyApplicationQuit()
    {
        ForEachLive(static c => c.OnApplicationQuit());
    }

    internal void OnComponentAdded(Component component)
    {
        component.AddOrder = _nextAddOrder++;
        component.Hooks = ComponentHookScan.Of(component.GetType());
        _components.Add(component);
        _pendingStart.Add(component);
        Guard(component, static c => c.Awake());
        component.Awoken = true;
        OnComponentActivityChanged(component, false);
    }

    internal void OnComponentActivityChanged(Component component, bool wasActive)
    {
        if (!component.Awoken)
        {
            return;
        }

        var now = component.IsActiveAndEnabled;
        if (now && !component.EnabledHookRan)
        {
            component.EnabledHookRan = true;
            Guard(component, static c => c.OnEnable());
        }
        else if (!now && component.EnabledHookRan)
        {
            component.EnabledHookRan = false;
            Guard(component, static c => c.OnDisable());
        }

        // Only components that ever ran a routine are looked for: the walk covers every routine.
        if (component.HasStartedRoutines && (!component.GameObject.ActiveInHierarchy || component.IsDestroyed))
        {
            // Like the engines this mirrors: a deactivated object's routines end.
            Routines.StopAll(component);
        }

        if (now && component.WaitingForStart)
        {
            // It waited out of the start queue while inactive; it starts at the next pass.
            component.WaitingForStart = false;
            _woken.Add(component);
        }

        SyncHookLists(component);
    }

    internal void ReportHookFailure(Component component, Exception e) =>
        Log.Error("Scene", $"{component.GetType().Name} on '{component.GameObject.Name}' failed: {e}");

    /// <summary>Puts the component into, or takes it out of, the lists of the hooks it overrides.</summary>
    private void SyncHookLists(Component component)
    {
        var member = component.Started && component.IsActiveAndEnabled && !_tearingDown;
        if (member == component.InHookLists || component.Hooks == ComponentHooks.None)
        {
            return;
        }

        component.InHookLists = member;
        var hooks = component.Hooks;
        SyncOne(_fixedUpdates, component, member, hooks & ComponentHooks.FixedUpdate);
        SyncOne(_updates, component, member, hooks & ComponentHooks.Update);
        SyncOne(_lateUpdates, component, member, hooks & ComponentHooks.LateUpdate);
    }

    private static void SyncOne(HookList list, Component component, bool member, ComponentHooks hook)
    {
        if (hook == ComponentHooks.None)
        {
            return;
        }

        if (member)
        {
            list.Add(component);
        }
        else
        {
            list.Remove(component);
        }
    }

    private void RunFixedSteps()
    {
        _fixedAccumulator += Time.DeltaTime;
        var step = Time.FixedDeltaTime;
        var steps = 0;
        while (_fixedAccumulator >= step - 1e-9 && steps < Time.MaxFixedStepsPerFrame)
        {
            Time.FixedTime += step;
            Time.InFixedStep = true;
            _fixedUpdates.Run<FixedUpdateCall>(this);
            Physics?.Step(step);
            Physics?.DispatchContacts();
            Time.InFixedStep = false;
            _fixedAccumulator -= step;
            steps++;
        }

        if (steps == Time.MaxFixedStepsPerFrame && _fixedAccumulator > step)
        {
            // Drop the backlog instead of spiralling; the game simply runs slower for a moment.
            _fixedAccumulator = 0;
        }
    }

    private void RunStarts()
    {
        // Back into the queue in add order, as if they had waited in it all along.
        for (var i = 0; i < _woken.Count; i++)
        {
            var woken = _woken[i];
            var at = _pendingStart.Count;
            while (at > 0 && _pendingStart[at - 1].AddOrder > woken.AddOrder)
            {
                at--;
            }

            _pendingStart.Insert(at, woken);
        }

        _woken.Clear();
        if (_pendingStart.Count == 0)
        {
            return;
        }

        // Start may add components; they start on the next pass.
        var count = _pendingStart.Count;
        var kept = 0;
        for (var i = 0; i < count; i++)
        {
            var component = _pendingStart[i];
            if (component.IsDestroyed)
            {
                continue;
            }

            if (!component.IsActiveAndEnabled)
            {
                // Inactive ones (pooled objects, hidden glyphs) wait outside the queue, so a pass does not
                // walk thousands of them every frame; activation puts them back.
                component.WaitingForStart = true;
                continue;
            }

            component.Started = true;
            Guard(component, static c => c.Start());
            SyncHookLists(component);
        }

        for (var i = count; i < _pendingStart.Count; i++)
        {
            _pendingStart[kept++] = _pendingStart[i];
        }

        _pendingStart.RemoveRange(kept, _pendingStart.Count - kept);
    }

    private void ForEachLive(Action<Component> hook)
    {
        var count = _components.Count;
        for (var i = 0; i < count; i++)
        {
            var component = _components[i];
            if (component.Started && component.IsActiveAndEnabled)
            {
                Guard(component, hook);
            }
        }
    }

    private void Guard(Component component, Action<Component> hook)
    {
        try
        {
            hook(component);
        }
        catch (Exception e)
        {
            // One broken component must not stop the frame for everyone else.
            ReportHookFailure(component, e);
        }
    }

    private void FlushDestroys()
    {
        for (var i = 0; i < _componentDestroyQueue.Count; i++)
        {
            DestroyComponentNow(_componentDestroyQueue[i]);
        }

        _componentDestroyQueue.Clear();

        // OnDestroy may destroy more objects; they go in this same pass.
        for (var i = 0; i < _destroyQueue.Count; i++)
        {
            DestroyObjectNow(_destroyQueue[i]);
        }

        _destroyQueue.Clear();

        if (_anyComponentDestroyed)
        {
            _components.RemoveAll(static c => c.IsDestroyed);
            _objects.RemoveAll(static o => o.IsDestroyed);
            _anyComponentDestroyed = false;
        }
    }

    private void DestroyObjectNow(GameObject gameObject)
    {
        if (gameObject.IsDestroyed)
        {
            return;
        }

        var children = gameObject.Transform.Children;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            DestroyObjectNow(children[i].GameObject);
        }

        gameObject.Transform.SetParent(null, worldPositionStays: true);
        gameObject.IsDestroyed = true;
        gameObject.RefreshActiveInHierarchy();
        var components = gameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (!component.IsDestroyed)
            {
                component.IsDestroyed = true;
                if (component.HasStartedRoutines)
                {
                    Routines.StopAll(component);
                }

                Guard(component, static c => c.TearDownAndDestroy());
            }
        }

        Tweens.KillTarget(gameObject);
        _anyComponentDestroyed = true;
    }

    private void DestroyComponentNow(Component component)
    {
        if (component.IsDestroyed)
        {
            return;
        }

        component.IsDestroyed = true;
        OnComponentActivityChanged(component, true);
        Guard(component, static c => c.TearDownAndDestroy());
        component.GameObject.RemoveComponent(component);
        _anyComponentDestroyed = true;
    }

    private void TearDown()
    {
        Unloading?.Invoke(this);

        // Everything goes: the hook lists are dropped at once rather than one component at a time.
        _tearingDown = true;
        _fixedUpdates.Clear();
        _updates.Clear();
        _lateUpdates.Clear();
        foreach (var gameObject in _objects.ToArray())
        {
            if (gameObject.Transform.Parent == null)
            {
                DestroyObjectNow(gameObject);
            }
        }

        foreach (var gameObject in _objects.ToArray())
        {
            DestroyObjectNow(gameObject);
        }

        _components.Clear();
        _objects.Clear();
        _pendingStart.Clear();
        _woken.Clear();
        _destroyQueue.Clear();
        _componentDestroyQueue.Clear();
        Routines.StopEverything();
        Tweens.KillAll();
        Canvas.Clear();
        _anyComponentDestroyed = false;
        _tearingDown = false;
    }
}
