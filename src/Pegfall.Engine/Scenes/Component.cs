using System.Collections;
using Pegfall.Engine.Routines;
using Pegfall.Engine.Timing;

namespace Pegfall.Engine.Scenes;

// The component's hooks, its place in the scene and its routines; the undo list is in Component.Teardown.cs.
/// <summary>
/// Behaviour attached to a <see cref="GameObject"/>. Override only the hooks you need; the scene
/// calls them in its frame order and skips components whose object is inactive or that are disabled.
/// </summary>
public abstract partial class Component
{
    private bool _enabled = true;

    public GameObject GameObject { get; private set; } = null!;

    public Transform Transform => GameObject.Transform;

    public Scene Scene => GameObject.Scene;

    public GameTime Time => GameObject.Scene.Time;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            var wasActive = IsActiveAndEnabled;
            _enabled = value;
            GameObject.Scene.OnComponentActivityChanged(this, wasActive);
        }
    }

    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    public bool IsDestroyed { get; internal set; }

    internal bool Started { get; set; }

    internal bool Awoken { get; set; }

    internal bool EnabledHookRan { get; set; }

    /// <summary>When it was added to the scene; the hook passes run in this order.</summary>
    internal long AddOrder { get; set; }

    internal ComponentHooks Hooks { get; set; }

    /// <summary>True while the component sits in the scene's lists of the hooks it overrides.</summary>
    internal bool InHookLists { get; set; }

    /// <summary>Not started, inactive, and out of the scene's start queue until it is activated.</summary>
    internal bool WaitingForStart { get; set; }

    /// <summary>True once a routine was started for it; the scene skips looking for its routines otherwise.</summary>
    internal bool HasStartedRoutines { get; set; }

    public T? GetComponent<T>()
        where T : class => GameObject.GetComponent<T>();

    public Routine StartRoutine(IEnumerator routine) => Scene.Routines.Start(routine, this);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines() => Scene.Routines.StopAll(this);

    internal void Attach(GameObject gameObject) => GameObject = gameObject;

    /// <summary>Runs once, right after the component is added.</summary>
    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    /// <summary>Runs once, before the first update of any kind.</summary>
    protected internal virtual void Start()
    {
    }

    /// <summary>Per frame.</summary>
    protected internal virtual void Update()
    {
    }

    /// <summary>Per physics step, before the physics world steps.</summary>
    protected internal virtual void FixedUpdate()
    {
    }

    /// <summary>Per frame, after updates, routines and tweens.</summary>
    protected internal virtual void LateUpdate()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    /// <summary>Window focus lost (true) or regained (false).</summary>
    protected internal virtual void OnApplicationPause(bool paused)
    {
    }

    protected internal virtual void OnApplicationQuit()
    {
    }
}
