using System.Numerics;
using Pegfall.Engine.Logging;
using Pegfall.Engine.Scenes;
using Pegfall.Engine.Storage;
using Pegfall.Engine.UI;
using Pegfall.Game.UI.Kit;

namespace Pegfall.Game.UI.Notices;

/// <summary>
/// A small strip over everything that tells the player this session's progress is not being saved
/// (read-only or full data folder, a save the store could only read). Shown from the first frame the
/// store says so, and said once in the log too.
/// </summary>
public sealed class SaveProblemNotice : Component
{
    public const string Text = "本次游戏进度无法保存";

    // The writer's state changes at most once a frame; a look twice a second is plenty.
    private const double CheckEverySeconds = 0.5;

    private UIElement? _strip;
    private double _nextCheck;
    private string? _reported;

    /// <summary>True while the strip is up.</summary>
    public bool Showing => _strip?.ActiveSelf ?? false;

    public static SaveProblemNotice Build(Scene scene, UIElement canvasRoot)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(canvasRoot);
        var strip = UIFactory.Image(canvasRoot, "SaveProblemNotice", UIPalette.NoticeBackground, new Vector2(760f, 84f), cornerRadius: 42f);
        strip.AnchorMin = new Vector2(0.5f, 0f);
        strip.AnchorMax = new Vector2(0.5f, 0f);
        strip.Pivot = new Vector2(0.5f, 0f);
        strip.AnchoredPosition = new Vector2(0f, 36f);
        UIFactory.FillText(strip, "Text", Text, 48f, UIPalette.NoticeText, margin: 12f);
        strip.SetActive(false);
        var notice = scene.CreateObject("SaveProblemNotice").AddComponent<SaveProblemNotice>();
        notice._strip = strip;
        return notice;
    }

    protected override void Start() => Check();

    // The strip lives on the canvas, which outlasts the scene's objects.
    protected override void OnDestroy() => _strip?.Destroy();

    protected override void Update()
    {
        if (Time.RealtimeSinceStartup >= _nextCheck)
        {
            Check();
        }
    }

    private void Check()
    {
        _nextCheck = Time.RealtimeSinceStartup + CheckEverySeconds;
        var problem = (Scene.Services.Store as ISaveHealth)?.SavingProblem;
        if (problem != null && problem != _reported)
        {
            Scene.Log.Warning("Save", $"progress cannot be saved this session: {problem}");
        }

        _reported = problem;
        if (_strip != null && _strip.ActiveSelf != (problem != null))
        {
            _strip.SetActive(problem != null);
        }
    }
}
