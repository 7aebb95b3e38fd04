/*
 * Shows the current wave as localized text above a row of dots, one dot per wave. Build creates
 * the dots from the manager's wave count, then subscribes to wave starts and language changes;
 * both paths end in Show, which rewrites the text and every dot from a zero-based wave index.
 * OnDestroyed drops both subscriptions. The dot row is never rebuilt, so the wave count must be
 * settled before Build runs.
 */
using System.Numerics;
using BroggaArena;
using Wandtown.Engine.Core;
using Wandtown.Engine.Rendering;
using Wandtown.Engine.UI;
using Wandtown.Game.Services.Localization;
using Wandtown.Game.Ui.Hud;

namespace Wandtown.Game.Ui.Arena;

/// <summary>"Wave 3/12" at the top of the HUD, counted from one, over a row of dots: the waves behind, the one under way, the ones ahead.</summary>
public sealed class BroggaArenaWaveProgressIndicator : Component
{
    private const float DotSize = 18f;
    private const float DotGap = 8f;
    private static readonly Color Closed = new(1f, 1f, 1f, 0.25f);

    private readonly List<MissionProgressUI> _missionProgressUIs = [];
    private ArenaManager? _manager;
    private Text? _text;

    public string ShownText => _text?.Content ?? "";
    public IReadOnlyList<MissionProgressUI> Dots => _missionProgressUIs;

    /// <summary>
    /// Meant to run once per component: a second call would append another set of dots to the same
    /// list and subscribe again.
    /// </summary>
    public void Build(RectTransform root, ArenaManager manager)
    {
        Image back = HudWidgets.Fill(root, "WaveProgress", HudWidgets.Panel);
        int waves = manager.WaveCount;
        // There is one gap fewer than there are dots: 12 waves give 12 * 26 - 8 = 304. The panel
        // adds 40 for margins, making 344, and never gets narrower than 320.
        float dotsWidth = waves * (DotSize + DotGap) - DotGap;
        back.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(Math.Max(320f, dotsWidth + 40f), 96f));
        _text = HudWidgets.Label(back.Rect, "Wave", "", 34f, TextAlignment.MiddleCenter);
        _text.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -6f), new Vector2(300f, 52f));
        // Positions are dot centres measured from the panel's middle, hence the half dot added:
        // with 12 waves they run from -143 to 143.
        for (int i = 0; i < waves; i++)
            _missionProgressUIs.Add(Dot(back.Rect, i, new Vector2(-dotsWidth / 2f + DotSize / 2f + i * (DotSize + DotGap), 22f)));
        _manager = manager;
        manager.WaveStarted += Show;
        if (LocalizationManager.Instance is { } localization) localization.LanguageChangedEvent += Refresh;
        // Draws the first state at once; it has to follow the assignments of the text and the
        // manager, because Show returns early while either is null.
        Refresh();
    }

    protected override void OnDestroyed()
    {
        if (_manager is not null) _manager.WaveStarted -= Show;
        if (LocalizationManager.Instance is { } localization) localization.LanguageChangedEvent -= Refresh;
    }

    /// <summary>
    /// A language change carries no wave index, so the current one is read back from the manager.
    /// </summary>
    private void Refresh() => Show(_manager?.WaveIndex ?? -1);

    private void Show(int waveIndex)
    {
        if (_text is null || _manager is null) return;
        // A negative index counts as the first wave, so -1 shows wave 1 with the first dot
        // current.
        int shown = Math.Max(0, waveIndex);
        LocalizedText.Apply(_text, LocalizedText.Format("arena_wave_progress", shown + 1, _manager.WaveCount));
        for (int i = 0; i < _missionProgressUIs.Count; i++)
        {
            MissionProgressUI dot = _missionProgressUIs[i];
            // The current dot is marked complete first and current second. With index 2, dots 0 to
            // 2 are complete, dot 2 is also current, and the rest are closed.
            if (i > shown) dot.MarkAsClosed();
            else dot.MarkAsComplete();
            if (i == shown) dot.MarkAsCurrent();
        }
    }

    private static MissionProgressUI Dot(RectTransform parent, int index, Vector2 position)
    {
        RectTransform holder = RectTransform.Create($"Wave{index}", parent).Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0.5f), position, new Vector2(DotSize, DotSize));
        var dot = holder.SceneObject.AddComponent<MissionProgressUI>();
        // All three looks are stacked in the same holder, and the Mark calls in Show choose
        // between them.
        dot.ClosedUI = Circle(holder, "Closed", Closed, 0f);
        dot.CompleteUI = Circle(holder, "Complete", HudWidgets.Accent, 0f);
        dot.LightUI = Circle(holder, "Light", HudWidgets.Soft, -5f, "ring");
        return dot;
    }

    private static SceneObject Circle(RectTransform parent, string name, Color color, float inset, string icon = "circle")
    {
        Image image = HudWidgets.Fill(parent, name, color);
        image.Sprite = IconSet.Get(icon);
        image.RaycastTarget = false;
        image.Rect.Stretch(inset);
        return image.SceneObject;
    }
}
