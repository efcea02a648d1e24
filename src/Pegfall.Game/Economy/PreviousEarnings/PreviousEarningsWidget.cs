/*
 * Shows the pill while its manager is active and floats a notice for each payment. Bind subscribes
 * to the manager's two events and copies its current state, since an event raised earlier would
 * have been missed. ShowNotice takes a text from the idle list or builds one, runs two tweens on
 * it and returns it to the list when the fade ends. OnDestroy drops the subscriptions.
 */
using System.Numerics;
using Pegfall.Engine.Scenes;
using Pegfall.Engine.Tweening;
using Pegfall.Engine.UI;
using Pegfall.Game.Core.Utilities;
using Pegfall.Game.Manager;

namespace Pegfall.Game.Economy.PreviousEarnings;

// The pill's behaviour: shown while earlier maps pay, a rising notice a payment; its look in .View.cs.
/// <summary>
/// The pill that shows while earlier maps pay their trickle; every payment floats up from it as "+10".
/// </summary>
public sealed partial class PreviousEarningsWidget : Component
{
    public const float NoticeRise = 90f;
    public const float NoticeDuration = 1.1f;

    /// <summary>
    /// Holds only notices whose fade has finished; one still in flight is absent, so payments less
    /// than 1.1 seconds apart use separate texts.
    /// </summary>
    private readonly List<UIText> _idleNotices = new();
    private PreviousEarningsManager? _manager;

    public UIElement? root { get; set; }

    /// <summary>Where the notices rise from.</summary>
    public UIElement? noticeAnchor { get; set; }

    public Func<UIElement, UIText>? noticeTemplate { get; set; }

    public bool IsShown => root?.ActiveSelf ?? false;

    /// <summary>The last notice text shown, for the screenshot's object list and tests.</summary>
    public string LastNoticeText { get; private set; } = "";

    public void Bind(PreviousEarningsManager? manager)
    {
        // Binding the same manager again only refreshes visibility; subscribing twice would show
        // two notices per payment.
        if (ReferenceEquals(manager, _manager))
        {
            SetShown(manager?.IsActive ?? false);
            return;
        }

        Unbind();
        _manager = manager;
        if (manager != null)
        {
            manager.OnActiveStateChanged += SetShown;
            manager.OnMoneyAdd += ShowNotice;
        }

        SetShown(manager?.IsActive ?? false);
    }

    public void SetShown(bool shown) => root?.SetActive(shown);

    public void ShowNotice(int money)
    {
        // A hidden pill drops the notice entirely, leaving LastNoticeText unchanged.
        if (noticeAnchor == null || noticeTemplate == null || !IsShown)
        {
            return;
        }

        var text = "+" + (GameManager.Instance is { IsDestroyed: false } manager ? manager.KiloFormatNumber(money) : GenericUtilities.KiloFormatNumber(money, 0));
        LastNoticeText = text;
        var notice = TakeNotice();
        // A reused notice comes back transparent, raised and inactive, so text, alpha, position
        // and active state are all set again before the tweens start.
        notice.Text = text;
        notice.Alpha = 1f;
        notice.AnchoredPosition = Vector2.Zero;
        notice.SetActive(true);
        Scene.Tweens.To(() => notice.AnchoredPosition.Y, y => notice.AnchoredPosition = new Vector2(0f, y), NoticeRise, NoticeDuration).SetEase(Ease.OutCubic);
        Scene.Tweens.Fade(notice, 0f, NoticeDuration).SetEase(Ease.InQuad).OnComplete(() =>
        {
            notice.SetActive(false);
            _idleNotices.Add(notice);
        });
    }

    protected override void OnDestroy() => Unbind();

    private UIText TakeNotice()
    {
        if (_idleNotices.Count > 0)
        {
            var last = _idleNotices[^1];
            _idleNotices.RemoveAt(_idleNotices.Count - 1);
            return last;
        }

        return noticeTemplate!(noticeAnchor!);
    }

    private void Unbind()
    {
        // The handlers must come off the manager they were added to, so this runs before Bind
        // replaces the field.
        if (_manager != null)
        {
            _manager.OnActiveStateChanged -= SetShown;
            _manager.OnMoneyAdd -= ShowNotice;
            _manager = null;
        }
    }
}
