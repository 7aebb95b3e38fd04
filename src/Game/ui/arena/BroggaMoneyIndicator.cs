using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.Tweens;
using Wandtown.Engine.UI;
using Wandtown.Game.Services.Localization;
using Wandtown.Game.State;
using Wandtown.Game.Ui.Hud;

namespace Wandtown.Game.Ui.Arena;

/// <summary>
/// The arena's coins in the HUD's top-right corner, following the saved balance. A change counts
/// from the figure shown to the new one over a second of real time, so it also counts on a paused game.
/// </summary>
public sealed class BroggaMoneyIndicator : Component
{
    public const float CountSeconds = 1f;

    private IBroggaArenaStateSaver? _arenaState;
    private Text? _countText;
    private Tween? _countAnimationTween;

    /// <summary>The figure on screen now (while counting, somewhere between the old balance and the new).</summary>
    public int ShownAmount { get; private set; }

    public void Build(RectTransform root, IBroggaArenaStateSaver arenaState)
    {
        Image back = HudWidgets.Fill(root, "ArenaMoney", HudWidgets.Panel);
        back.Rect.Place(new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-24f, -24f), new Vector2(280f, 72f));
        _countText = HudWidgets.Label(back.Rect, "Amount", "", 34f, TextAlignment.MiddleCenter);
        _countText.Rect.Stretch(8f);
        _arenaState = arenaState;
        arenaState.MoneyChangedEvent += CountTo;
        if (LocalizationManager.Instance is { } localization) localization.LanguageChangedEvent += Refresh;
        Write(arenaState.BroggaMoney);
    }

    protected override void OnDestroyed()
    {
        if (_arenaState is not null) _arenaState.MoneyChangedEvent -= CountTo;
        if (LocalizationManager.Instance is { } localization) localization.LanguageChangedEvent -= Refresh;
        _countAnimationTween?.Kill();
    }

    private void Refresh() => Write(ShownAmount);

    private void CountTo(int amount)
    {
        _countAnimationTween?.Kill();
        _countAnimationTween = Tween.Count(ShownAmount, amount, CountSeconds, value => Write((int)MathF.Round(value)))
            .InRealTime()
            .BoundTo(SceneObject);
    }

    private void Write(int amount)
    {
        ShownAmount = amount;
        if (_countText is not null) LocalizedText.Apply(_countText, LocalizedText.Format("arena_money", amount));
    }
}
