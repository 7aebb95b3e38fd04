using System.Numerics;
using Wandtown.Engine.Input;
using Wandtown.Engine.Timing;
using Wandtown.Engine.UI;
using Wandtown.Game.Services.Localization;

namespace Wandtown.Game.Ui.Arena;

/// <summary>
/// Opens over the arena when the player has fallen: revive and fight on, or give up. Left alone, it
/// gives up when its countdown (real time, so a paused game still counts) runs out. Each choice is
/// made once: a second press or a late countdown does nothing.
/// </summary>
public sealed class BroggaRevivePanel : PanelUI
{
    public const float DecisionSeconds = 8f;

    private Text? _countdownText;
    private Action? _revive;
    private Action? _giveUp;
    private float _left;
    private int _shownSeconds = -1;

    public BroggaRevivePanel()
    {
        IsSubPanel = true;
        ClosesOnEscape = false;
    }

    public ActionButton ReviveButton { get; private set; } = null!;
    public ActionButton GiveUpButton { get; private set; } = null!;
    public float SecondsLeft => _left;

    public static BroggaRevivePanel Build(RectTransform canvas)
    {
        BroggaRevivePanel panel = UiKit.Panel<BroggaRevivePanel>(canvas, UiStyle.Backdrop);
        RectTransform card = UiKit.Fill(panel.GetComponent<RectTransform>()!, "Card", UiStyle.Card).Rect;
        card.SizeDelta = new Vector2(640f, 520f);
        UiKit.Label(card, "Title", "arena_revive_title", UiStyle.TitleSize).Rect
            .Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(560f, 90f));
        panel._countdownText = UiKit.PlainLabel(card, "Countdown", "", UiStyle.BodySize);
        panel._countdownText.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 90f), new Vector2(560f, 50f));
        var size = new Vector2(440f, UiStyle.ButtonHeight);
        panel.ReviveButton = UiKit.ActionButton(card, "Revive", "arena_revive_button", size, () => panel.Choose(revive: true), Key.R);
        panel.ReviveButton.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0f, -20f);
        panel.ReviveButton.GetComponent<Image>()!.Color = UiStyle.Accent;
        panel.GiveUpButton = UiKit.ActionButton(card, "GiveUp", "arena_revive_give_up", size, () => panel.Choose(revive: false), Key.G);
        panel.GiveUpButton.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0f, -130f);
        return panel;
    }

    /// <summary>What each choice does, for the next time the panel opens.</summary>
    public void Initialize(Action revive, Action giveUp)
    {
        _revive = revive;
        _giveUp = giveUp;
        _left = DecisionSeconds;
        _shownSeconds = -1;
    }

    protected override void OnUpdate()
    {
        if (_revive is null && _giveUp is null) return;
        _left -= Time.UnscaledDeltaTime;
        if (_left <= 0f)
        {
            Choose(revive: false);
            return;
        }
        int seconds = (int)MathF.Ceiling(_left);
        if (seconds == _shownSeconds || _countdownText is null) return;
        _shownSeconds = seconds;
        LocalizedText.Apply(_countdownText, LocalizedText.Format("arena_revive_countdown", seconds));
    }

    private void Choose(bool revive)
    {
        Action? choice = revive ? _revive : _giveUp;
        _revive = _giveUp = null;
        Hide();
        choice?.Invoke();
    }
}
