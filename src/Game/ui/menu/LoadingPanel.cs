using System.Numerics;
using Wandtown.Engine.Timing;
using Wandtown.Engine.UI;
using Wandtown.Game.Core;

namespace Wandtown.Game.Ui.Menu;

/// <summary>
/// The plain screen shown while one scene gives way to the next. The next scene's first panel covers
/// it; should no panel come (a scene that failed to load), it goes away by itself a moment after the
/// change is over, so the player is never left looking at it. Scenes say nothing of how far along they
/// are, so its bar runs on the clock: it opens already started (a scene builds in one long frame, and the
/// frame before it is what the player looks at meanwhile), climbs quickly, then ever slower short of the
/// end, and runs up to full once the change is over.
/// </summary>
public sealed class LoadingPanel : PanelUI
{
    /// <summary>Real seconds it stays after the change ended without the next scene taking it down.</summary>
    public const float LingerSec = 1.5f;

    /// <summary>Seconds of loading after which the bar has gone about two thirds of its way.</summary>
    public const float BarPaceSec = 0.8f;

    /// <summary>The fill the bar opens with, so it is plainly a bar under way and not an empty track.</summary>
    public const float StartFill = 0.12f;

    /// <summary>Short of full: only the end of the change fills the bar.</summary>
    public const float MostWhileLoading = 0.95f;

    // Seconds the last stretch to full takes once the change is over, so the bar runs up rather than jumps.
    private const float FinishSec = 0.25f;

    private float _idleSec;
    private float _loadingSec;
    private MySlider? _bar;
    private Text? _placeText;

    /// <summary>The place the change goes to, under "Loading"; empty when the change names none.</summary>
    public string PlaceName => _placeText?.Content ?? "";

    /// <summary>The bar's fill, 0 to 1.</summary>
    public float Progress { get; private set; }

    public static LoadingPanel Build(RectTransform canvas)
    {
        LoadingPanel panel = UiKit.Panel<LoadingPanel>(canvas, UiStyle.Panel);
        panel.ClosesOnEscape = false;
        RectTransform rect = panel.GetComponent<RectTransform>()!;
        UiKit.Label(rect, "Loading", "loading", UiStyle.TitleSize)
            .Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1200f, 100f));
        panel._placeText = UiKit.PlainLabel(rect, "Place", "", UiStyle.BodySize);
        panel._placeText.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, -90f), new Vector2(1200f, 60f));
        panel._bar = LoadingBar.Build(rect, 180f);
        return panel;
    }

    public void SetPlaceName(string placeName)
    {
        if (_placeText is not null) _placeText.Content = placeName;
    }

    public override void ShowOnlyInternal(UIManager manager)
    {
        base.ShowOnlyInternal(manager);
        _idleSec = 0f;
        _loadingSec = 0f;
        SetProgress(StartFill);
    }

    protected override void OnUpdate()
    {
        if (SceneLoader.IsSceneLoading)
        {
            _idleSec = 0f;
            _loadingSec += Time.UnscaledDeltaTime;
            SetProgress(FillAfter(_loadingSec));
            return;
        }
        SetProgress(MathF.Min(1f, Progress + Time.UnscaledDeltaTime / FinishSec));
        _idleSec += Time.UnscaledDeltaTime;
        if (_idleSec >= LingerSec) Hide();
    }

    /// <summary>The bar's fill after this many seconds of a change still going on.</summary>
    public static float FillAfter(float loadingSec) =>
        StartFill + (MostWhileLoading - StartFill) * (1f - MathF.Exp(-Math.Max(0f, loadingSec) / BarPaceSec));

    private void SetProgress(float progress)
    {
        Progress = progress;
        _bar?.SetAmount(progress);
    }
}
