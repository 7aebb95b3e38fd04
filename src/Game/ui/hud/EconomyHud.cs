using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.Rendering;
using Wandtown.Engine.Tweens;
using Wandtown.Engine.UI;
using Wandtown.Game.Economy.Boosts;
using Wandtown.Game.Scenes.Sandbox;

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

    public string Notice => _notice is not null && _noticePanel is { ActiveSelf: true } ? _notice.Content : "";

    protected override void OnStart()
    {
        Canvas canvas = Canvas.Create("EconomyCanvas", sortOrder: 11);
        canvas.Transform.SetParent(Transform, keepWorldPose: false);
        RectTransform root = canvas.Rect;
        GetComponent<CurrencyIndicator>()?.Build(root);
        GetComponent<BoostIndicator>()?.Build(root);

        string caption = $"Boost\n{BoostPurchase.Price}";
        HudWidgets.KeyButton(root, BoostPurchase.BuyBoost, caption, "B", new Vector2(-460f, 110f), 110f);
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

    private void OnPurchase(BoostInfo? boost)
    {
        if (_notice is null || _noticePanel is null) return;
        _notice.Content = boost is null
            ? $"Not enough melons: a boost costs {BoostPurchase.Price}"
            : $"{boost.AssetName} for {boost.Duration:0} s";
        _notice.Color = boost is null ? Color.FromHex("#ffb070") : HudWidgets.Accent;
        _noticePanel.SetActive(true);
        _hideNotice?.Kill();
        _hideNotice = Tween.After(NoticeSeconds, () => _noticePanel.SetActive(false)).InRealTime().BoundTo(SceneObject);
    }
}
