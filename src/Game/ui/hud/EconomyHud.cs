/*
 * Assembles the economy corner on a canvas of its own and reports the outcome of boost purchases.
 * OnStart builds the currency and boost indicators found on the same object, adds the buy key and
 * a hidden notice panel, then subscribes to the purchase component. From then on each purchase
 * event rewrites that one notice and restarts its hide timer.
 */
using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.Rendering;
using Wandtown.Engine.Tweens;
using Wandtown.Engine.UI;
using Wandtown.Game.Economy.Boosts;
using Wandtown.Game.Scenes.Sandbox;
using Wandtown.Game.Services.Localization;

namespace Wandtown.Game.Ui.Hud;

/// <summary>
/// The sandbox HUD's economy corner: the melon balance, the running boosts and the button that buys
/// one, with a short notice when the player cannot afford it.
/// </summary>
public sealed class EconomyHud : Component
{
    public const float NoticeSeconds = 2f;

    private BoostPurchase? _purchase;
    private SceneObject? _noticePanel;
    private Text? _notice;
    private Tween? _hideNotice;

    /// <summary>
    /// The text stays in place after the panel hides, so the panel's state decides whether there is
    /// a notice.
    /// </summary>
    public string Notice => _notice is not null && _noticePanel is { ActiveSelf: true } ? _notice.Content : "";

    protected override void OnStart()
    {
        Canvas canvas = Canvas.Create("EconomyCanvas", sortOrder: 11);
        canvas.Transform.SetParent(Transform, keepWorldPose: false);
        RectTransform root = canvas.Rect;
        GetComponent<CurrencyIndicator>()?.Build(root);
        GetComponent<BoostIndicator>()?.Build(root);

        HudWidgets.KeyButton(root, BoostPurchase.BuyBoost, "hud_boost_button", "B", new Vector2(-460f, 110f), 110f, BoostPurchase.Price);
        _noticePanel = HudWidgets.Fill(root, "BoostNotice", HudWidgets.Panel).SceneObject;
        RectTransform panel = _noticePanel.GetComponent<RectTransform>()!;
        panel.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, -120f), new Vector2(640f, 56f));
        _notice = HudWidgets.Label(panel, "Text", "", 30f, TextAlignment.MiddleCenter);
        _notice.Rect.Stretch();
        _noticePanel.SetActive(false);

        _purchase = GetComponent<BoostPurchase>();
        if (_purchase is not null) _purchase.PurchaseEvent += OnPurchase;
    }

    protected override void OnDestroyed()
    {
        if (_purchase is not null) _purchase.PurchaseEvent -= OnPurchase;
    }

    /// <summary>
    /// A null boost means the purchase failed for lack of money, which picks both the wording and
    /// the colour.
    /// </summary>
    private void OnPurchase(BoostInfo? boost)
    {
        if (_notice is null || _noticePanel is null) return;
        LocalizedText.Apply(_notice, boost is null
            ? LocalizedText.Format("boost_not_enough", BoostPurchase.Price)
            : LocalizedText.Format("boost_started", LocalizedText.Get(boost.NameLocKey), boost.Duration.ToString("0", LocalizedText.Culture)));
        _notice.Color = boost is null ? Color.FromHex("#ffb070") : HudWidgets.Accent;
        _noticePanel.SetActive(true);
        // Without this, a notice raised 1.5 seconds after another would vanish after 0.5 seconds,
        // when the first timer ran out.
        _hideNotice?.Kill();
        _hideNotice = Tween.After(NoticeSeconds, () => _noticePanel.SetActive(false)).InRealTime().BoundTo(SceneObject);
    }
}
