/*
 * Serves as a probe for the scene tests: it logs the hooks it receives and can run a test's
 * callback in the middle of the update pass.
 */
using Pegfall.Engine.Scenes;

namespace Pegfall.Engine.Tests.Scenes;

/// <summary>Writes every hook it gets into a shared journal, tagged with its name.</summary>
internal sealed class Recorder : Component
{
    /// <summary>
    /// Each recorder starts with a list of its own; tests assign a common one to compare order
    /// across components.
    /// </summary>
    public List<string> Journal { get; set; } = new();

    public string Tag { get; set; } = "r";

    public Action<Recorder>? OnUpdate { get; set; }

    protected internal override void Awake() => Journal.Add($"{Tag}.awake");

    protected internal override void OnEnable() => Journal.Add($"{Tag}.enable");

    protected internal override void OnDisable() => Journal.Add($"{Tag}.disable");

    protected internal override void Start() => Journal.Add($"{Tag}.start");

    protected internal override void FixedUpdate() => Journal.Add($"{Tag}.fixed");

    protected internal override void Update()
    {
        Journal.Add($"{Tag}.update");
        // Runs after the entry is written, so an update is on record even if the callback throws
        // or disables this component.
        OnUpdate?.Invoke(this);
    }

    protected internal override void LateUpdate() => Journal.Add($"{Tag}.late");

    protected internal override void OnDestroy() => Journal.Add($"{Tag}.destroy");
}
