using System.Numerics;
using Pegfall.Engine.Scenes;
using Pegfall.Engine.Tweening;
using Pegfall.Engine.UI;
using Pegfall.Game.Board.Drag;
using Pegfall.Game.Manager;

namespace Pegfall.Game.Board.Storage;

// The trash can's behaviour: reveal, glow, the drop test and the confirmation; its look is in UITrashCan.View.cs.
/// <summary>
/// Shown while the player drags a peg that may be thrown away; the peg dropped on it is destroyed. The first
/// drop of an install asks for confirmation; either answer is remembered, so later drops go at once.
/// The drag driver decides when it shows and whether the pointer is over it.
/// </summary>
public sealed partial class UITrashCan : Component, ITrashCan
{
    private Tween? _glow;
    private Tween? _reveal;
    private bool _hooked;
    private bool _glowing;

    public float fadeEndValue { get; set; } = 0.85f;

    public float fadeDuration { get; set; } = 0.45f;

    public Ease fadeEase { get; set; } = Ease.InOutSine;

    public float revealDuration { get; set; } = 0.25f;

    /// <summary>The can's element and its opacity and input group.</summary>
    public UIElement? root { get; set; }

    public VisibilityGroup? group { get; set; }

    public UIButton? confirmButton { get; set; }

    public UIButton? cancelButton { get; set; }

    public UIElement? confirmationPopup { get; set; }

    public UIImage? glowingBackgroundImage { get; set; }

    public bool IsActive { get; private set; }

    public bool IsInitialized { get; private set; }

    public bool IsConfirmationShown => confirmationPopup?.ActiveSelf ?? false;

    /// <summary>The reveal tween, kept for reuse; null before initialisation.</summary>
    public Tween? RevealTween => _reveal;

    /// <summary>The player's answer to the confirmation.</summary>
    public event Action<bool>? onDecisionMade;

    public void Initialize()
    {
        if (!_hooked)
        {
            if (confirmButton != null)
            {
                confirmButton.OnClick += ConfirmClicked;
            }

            if (cancelButton != null)
            {
                cancelButton.OnClick += CancelClicked;
            }

            _hooked = true;
        }

        if (glowingBackgroundImage != null)
        {
            _glow = Scene.Tweens.Fade(glowingBackgroundImage, fadeEndValue, fadeDuration).SetEase(fadeEase).SetLoops(-1, LoopType.Yoyo).SetAutoKill(false);
            _glow.Pause();
            glowingBackgroundImage.Alpha = 0f;
        }

        if (group != null)
        {
            _reveal = Scene.Tweens.Fade(group, 1f, revealDuration).SetEase(Ease.InCubic).SetAutoKill(false);
            _reveal.Pause();
        }

        IsInitialized = true;
    }

    /// <summary>The drag of a recyclable peg started: fade in from nothing.</summary>
    public void SetActiveStateTrueWithTween()
    {
        if (!CanShow())
        {
            return;
        }

        IsActive = true;
        root?.SetActive(true);
        if (group != null)
        {
            group.Alpha = 0f;
            group.Interactable = true;
            group.BlocksPointer = true;
        }

        _reveal?.Restart();
    }

    /// <summary>Hidden or shown at once; ignored until the first-time tutorial is done.</summary>
    public void SetActiveStateImmediate(bool active)
    {
        if (!CanShow())
        {
            return;
        }

        IsActive = active;

        // Hidden, it is out of the layout too, so nothing on screen counts it as covering the field.
        root?.SetActive(active);
        if (group != null)
        {
            group.Alpha = active ? 1f : 0f;
            group.Interactable = active;
            group.BlocksPointer = active;
        }

        if (!active)
        {
            SetGlow(false);
        }
    }

    /// <summary>The canvas point lies on the can while it shows.</summary>
    public bool IsPointerOver(Vector2 canvasPoint) => IsActive && root != null && root.ActiveInHierarchy && root.ContainsCanvasPoint(canvasPoint);

    /// <summary>Answers true at once once the question was answered in this install; otherwise asks and answers on the press.</summary>
    public void TryDisplayConfirmationPopup(Action<bool> onButtonPressed)
    {
        if (GameManager.Instance is { IsDestroyed: false, IsTrashCanConfirmationPopupDisplayed: true })
        {
            onButtonPressed(true);
            return;
        }

        confirmationPopup?.SetActive(true);
        onDecisionMade += onButtonPressed;
    }

    protected override void Awake() => confirmationPopup?.SetActive(false);

    protected override void LateUpdate()
    {
        if (!IsInitialized)
        {
            return;
        }

        var input = Scene.Input;
        if (input.PointerUp)
        {
            _reveal?.Pause();
            SetActiveStateImmediate(false);
            return;
        }

        if (IsActive)
        {
            SetGlow(input.PointerHeld && IsPointerOver(Scene.Canvas.ScreenToCanvas(input.PointerPosition)));
        }
    }

    protected override void OnDestroy()
    {
        _glow?.Kill();
        _reveal?.Kill();
        if (confirmButton != null)
        {
            confirmButton.OnClick -= ConfirmClicked;
        }

        if (cancelButton != null)
        {
            cancelButton.OnClick -= CancelClicked;
        }

        onDecisionMade = null;
    }

    private static bool CanShow() => GameManager.Instance is not { IsDestroyed: false } manager || manager.IsTutorialCompleted;

    // The glow starts from nothing each time, and goes back to nothing when it stops.
    private void SetGlow(bool on)
    {
        if (on == _glowing || _glow == null || glowingBackgroundImage == null)
        {
            return;
        }

        _glowing = on;
        glowingBackgroundImage.Alpha = 0f;
        if (on)
        {
            _glow.Restart();
        }
        else
        {
            _glow.Pause();
        }
    }

    private void ConfirmClicked() => Decide(true);

    private void CancelClicked() => Decide(false);

    private void Decide(bool confirmed)
    {
        if (GameManager.Instance is { IsDestroyed: false } manager)
        {
            manager.IsTrashCanConfirmationPopupDisplayed = true;
        }

        confirmationPopup?.SetActive(false);
        var listeners = onDecisionMade;
        onDecisionMade = null;
        listeners?.Invoke(confirmed);
    }
}
