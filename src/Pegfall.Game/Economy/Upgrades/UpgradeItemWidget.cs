using Pegfall.Engine.Haptics;
using Pegfall.Engine.Scenes;
using Pegfall.Engine.UI;
using Pegfall.Game.Core.Config;
using Pegfall.Game.Core.Utilities;
using Pegfall.Game.Manager;
using Pegfall.Game.Offers;
using Pegfall.Game.Publisher;

namespace Pegfall.Game.Economy.Upgrades;

// The button's behaviour: its texts, activity, rewarded offer and press; its look is in UpgradeItemWidget.View.cs.
/// <summary>
/// One upgrade's button: its title, level and price, greyed out while it cannot be bought, and offered for a
/// rewarded video instead of money when the player cannot afford it and a video is ready.
/// </summary>
public sealed partial class UpgradeItemWidget : Component
{
    public const string LevelFormat = "等级 {0}";
    public const string PriceSuffix = " <sprite=0>";
    public const string ActivityPrefix = "Upgrade_";

    private const string PriceFormat = NumberLabel.Placeholder + PriceSuffix;

    private UIButton? _hookedButton;

    public UpgradeItemBase? UpgradeItem { get; private set; }

    public UIText? titleText { get; set; }

    public UIText? levelText { get; set; }

    public UIText? priceText { get; set; }

    public UIImage? iconImage { get; set; }

    public UIImage? backgroundImage { get; set; }

    public UIImage? rewardedIconImage { get; set; }

    /// <summary>Shown over the widget while it cannot be pressed.</summary>
    public UIImage? deactiveImage { get; set; }

    /// <summary>Keep the widget's own icon and background instead of the upgrade's.</summary>
    public bool useEmbeddedVisuals { get; set; }

    public UIButton? button { get; set; }

    /// <summary>The rewarded videos; the game's ads manager unless a test hands in another.</summary>
    public IRewardedAdvertiser Ads { get; set; } = GameRewardedAdvertiser.Instance;

    public bool IsInitialized { get; private set; }

    public bool IsActive { get; private set; }

    public bool IsRewardedActive { get; private set; }

    /// <summary>(widget, bought with a video): a purchase is asked for.</summary>
    public event Action<UpgradeItemWidget, bool>? OnClick;

    public void Initialize(UpgradeItemBase item)
    {
        UpgradeItem = item;
        if (titleText != null)
        {
            titleText.Text = item.Title;
        }

        if (!useEmbeddedVisuals)
        {
            SetSprite(iconImage, item.Icon);
            SetSprite(backgroundImage, item.Background);
        }

        if (_hookedButton == null && button != null)
        {
            _hookedButton = button;
            button.OnClick += Button_OnClick;
        }

        SetActive(true);
        SetRewardedActive(false);
        UpdateData();
        IsInitialized = true;
    }

    public void UpdateData()
    {
        if (UpgradeItem is not { } item)
        {
            return;
        }

        if (levelText != null)
        {
            NumberLabel.Show(levelText, LevelFormat, item.Level);
        }

        if (priceText != null)
        {
            NumberLabel.ShowMoney(priceText, PriceFormat, item.Price, MoneyExtraDigits);
        }
    }

    public void SetActive(bool active)
    {
        IsActive = active;
        deactiveImage?.SetActive(!active);
        if (button != null)
        {
            button.Interactable = active;
        }
    }

    public void SetRewardedActive(bool rewarded)
    {
        IsRewardedActive = rewarded;
        priceText?.SetActive(!rewarded);
        rewardedIconImage?.SetActive(rewarded);
    }

    /// <summary>What a press does: a video in the rewarded look, otherwise a purchase for money.</summary>
    public void Press()
    {
        if (UpgradeItem is not { } item || !IsActive)
        {
            return;
        }

        var activity = ActivityPrefix + item.Key;
        if (IsRewardedActive)
        {
            // Stays inactive until the next currency update, also when the video is not watched to the end.
            SetActive(false);
            Ads.ShowRewarded(earned =>
            {
                if (earned && !IsDestroyed)
                {
                    OnClick?.Invoke(this, true);
                }
            }, activity);
        }
        else
        {
            OnClick?.Invoke(this, false);
        }

        Vortane.Event("button_tapped", GameManager.Instance?.ReadableLinearLevelIndex ?? 1, Params.New().Set("activity_name", activity));
        GameManager.DoHaptic(HapticPreset.MediumImpact);
        GameManager.PlaySound(GameConfigs.Current.buttonSound);
    }

    protected override void OnDestroy()
    {
        if (_hookedButton != null)
        {
            _hookedButton.OnClick -= Button_OnClick;
            _hookedButton = null;
        }

        OnClick = null;
    }

    private static void SetSprite(UIImage? image, string sprite)
    {
        if (image != null && !string.IsNullOrEmpty(sprite))
        {
            // The picture brings its own colours; the plain colour stays for a picture that cannot be found.
            image.Sprite = sprite;
            image.Color = Pegfall.Engine.Rendering.Color.White;
        }
    }

    private static int MoneyExtraDigits => GameManager.Instance is { IsDestroyed: false } manager ? manager.MoneyExtraDigits : 0;

    private void Button_OnClick() => Press();
}
