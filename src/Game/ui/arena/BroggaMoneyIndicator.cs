using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.UI;
using Wandtown.Game.Services.Localization;
using Wandtown.Game.State;
using Wandtown.Game.Ui.Hud;

namespace Wandtown.Game.Ui.Arena;

/// <summary>The arena's coins in the HUD's top-right corner, following the saved balance.</summary>
public sealed class BroggaMoneyIndicator : Component
{
    private IBroggaArenaStateSaver? _arenaState;
    private Text? _text;

    public int ShownAmount { get; private set; }

    public void Build(RectTransform root, IBroggaArenaStateSaver arenaState)
    {
        Image back = HudWidgets.Fill(root, "ArenaMoney", HudWidgets.Panel);
        back.Rect.Place(new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-24f, -24f), new Vector2(280f, 72f));
        _text = HudWidgets.Label(back.Rect, "Amount", "", 34f, TextAlignment.MiddleCenter);
        _text.Rect.Stretch(8f);
        _arenaState = arenaState;
        arenaState.MoneyChangedEvent += Show;
        if (LocalizationManager.Instance is { } localization) localization.LanguageChangedEvent += Refresh;
        Show(arenaState.BroggaMoney);
    }

    protected override void OnDestroyed()
    {
        if (_arenaState is not null) _arenaState.MoneyChangedEvent -= Show;
        if (LocalizationManager.Instance is { } localization) localization.LanguageChangedEvent -= Refresh;
    }

    private void Refresh() => Show(ShownAmount);

    private void Show(int amount)
    {
        ShownAmount = amount;
        if (_text is not null) LocalizedText.Apply(_text, LocalizedText.Format("arena_money", amount));
    }
}
