using System.Globalization;
using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.Input;
using Wandtown.Engine.UI;
using Wandtown.Game.Data;
using Wandtown.Game.Economy;
using Wandtown.Game.Services.Ads;
using Wandtown.Game.State;

namespace Wandtown.Game.Ui.Menu;

/// <summary>
/// Offered when a price cannot be paid: watch a rewarded video for an amount of the currency. The
/// amount arrives only when the video was watched to the end; closing runs the callback it was given
/// (a price display refreshes itself with it). A currency without an icon shows the amount alone.
/// </summary>
public sealed class AddCurrencyPanel : PanelUI, IShowAd
{
    /// <summary>The title when a price could not be paid.</summary>
    public const string NotEnoughTitleKey = "add_currency_title";

    /// <summary>The title when the player asked for more themselves.</summary>
    public const string GetMoreTitleKey = "add_currency_more_title";

    private SimpleIconTextUI? _currencyRewardBlock;
    private Text? _title;
    private CurrencyType _currencyType;
    private int _rewardAmount;
    private Action? _hideCallback;

    public CurrencyType CurrencyType => _currencyType;
    public int RewardAmount => _rewardAmount;
    public SimpleIconTextUI? RewardBlock => _currencyRewardBlock;

    public static AddCurrencyPanel Build(RectTransform canvas)
    {
        AddCurrencyPanel panel = UiKit.Panel<AddCurrencyPanel>(canvas, UiStyle.Backdrop);
        panel.IsSubPanel = true;
        RectTransform card = MenuCard.Build(panel, new Vector2(820f, 600f), NotEnoughTitleKey);
        panel._title = card.Transform.Find("Title")?.SceneObject.GetComponent<Text>();
        MenuCard.Body(card, "add_currency_text", 130f, 80f);
        RectTransform block = RectTransform.Create("Reward", card).Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 10f), new Vector2(360f, 100f));
        var reward = block.SceneObject.AddComponent<SimpleIconTextUI>();
        reward.IconImage = UiKit.Fill(block, "Icon", UiStyle.Text);
        reward.IconImage.Rect.Place(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(96f, 96f));
        reward.TextField = UiKit.PlainLabel(block, "Amount", "", UiStyle.TitleSize, TextAlignment.MiddleLeft);
        reward.TextField.Rect.Place(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(116f, 0f), new Vector2(240f, 96f));
        panel._currencyRewardBlock = reward;
        ActionButton watch = MenuCard.Accent(MenuCard.Button(card, "Watch", "add_currency_watch", 3, panel.RequestReward, Key.Enter));
        watch.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0f, -380f);
        MenuCard.CloseButton(card, panel.Hide);
        return panel;
    }

    public void Initialize(CurrencyType currencyType, int rewardAmount, Action? hideCallback)
    {
        _currencyType = currencyType;
        _rewardAmount = rewardAmount;
        _hideCallback = hideCallback;
        Sprite? sprite = CurrencyManager.Instance?.GetCurrencyInfo(currencyType)?.Icon.Sprite;
        Image? iconImage = _currencyRewardBlock?.IconImage;
        _currencyRewardBlock?.Initialize(sprite, rewardAmount.ToString(CultureInfo.InvariantCulture));
        iconImage?.SceneObject.SetActive(sprite is not null);
    }

    /// <summary>The title on the card, as a text-table key.</summary>
    public string TitleKey => _title?.SceneObject.GetComponent<Services.Localization.TextLocalization>()?.ItemName ?? NotEnoughTitleKey;

    /// <summary>
    /// Opens the offer of <paramref name="currencyType"/> with the amount the currency manager grants for a
    /// video, titled for why it opened (a price not paid, unless told otherwise).
    /// </summary>
    public static void Offer(CurrencyType currencyType, Action? hideCallback = null, string titleKey = NotEnoughTitleKey)
    {
        int amount = CurrencyManager.Instance?.GetRewardAmount(currencyType) ?? CurrencyManager.RewardAmount;
        if (UIManager.Instance?.GetPanel<AddCurrencyPanel>() is not { } panel) return;
        panel.Initialize(currencyType, amount, hideCallback);
        if (panel._title is not null) Services.Localization.TextLocalization.Attach(panel._title, titleKey);
        UIManager.Instance.ShowPanel(panel);
    }

    /// <summary>The reward button: a rewarded video at the no-money placement, this panel waiting for its end.</summary>
    public void RequestReward() => AdsManager.Instance?.ShowRewardedVideo(this, AdPlacement.NoMoney);

    public void OnAdShown()
    {
        StatesSavingManager.Instance?.CurrencyStateSaver.AddCurrency(_currencyType, _rewardAmount);
        Hide();
    }

    public override void Hide()
    {
        base.Hide();
        _hideCallback?.Invoke();
    }
}
