using System.Numerics;
using BroggaArena;
using Wandtown.Engine.Core;
using Wandtown.Engine.UI;
using Wandtown.Game.Services.Localization;
using Wandtown.Game.Ui.Hud;

namespace Wandtown.Game.Ui.Arena;

/// <summary>"Wave 3/12" at the top of the HUD, counted from one, following the arena's waves.</summary>
public sealed class BroggaArenaWaveProgressIndicator : Component
{
    private ArenaManager? _manager;
    private Text? _text;

    public string ShownText => _text?.Content ?? "";

    public void Build(RectTransform root, ArenaManager manager)
    {
        Image back = HudWidgets.Fill(root, "WaveProgress", HudWidgets.Panel);
        back.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(320f, 64f));
        _text = HudWidgets.Label(back.Rect, "Wave", "", 34f, TextAlignment.MiddleCenter);
        _text.Rect.Stretch(8f);
        _manager = manager;
        manager.WaveStarted += Show;
        if (LocalizationManager.Instance is { } localization) localization.LanguageChangedEvent += Refresh;
        Refresh();
    }

    protected override void OnDestroyed()
    {
        if (_manager is not null) _manager.WaveStarted -= Show;
        if (LocalizationManager.Instance is { } localization) localization.LanguageChangedEvent -= Refresh;
    }

    private void Refresh() => Show(_manager?.WaveIndex ?? -1);

    private void Show(int waveIndex)
    {
        if (_text is null || _manager is null) return;
        LocalizedText.Apply(_text, LocalizedText.Format("arena_wave_progress", Math.Max(0, waveIndex) + 1, _manager.WaveCount));
    }
}
