using System.Numerics;
using Wandtown.Engine.Timing;
using Wandtown.Engine.UI;
using Wandtown.Game.Core;

namespace Wandtown.Game.Ui.Menu;

/// <summary>
/// The plain screen shown while one scene gives way to the next. The next scene's first panel covers
/// it; should no panel come (a scene that failed to load), it goes away by itself a moment after the
/// change is over, so the player is never left looking at it.
/// </summary>
public sealed class LoadingPanel : PanelUI
{
    /// <summary>Real seconds it stays after the change ended without the next scene taking it down.</summary>
    public const float LingerSec = 1.5f;

    private float _idleSec;
    private Text? _placeText;

    /// <summary>The place the change goes to, under "Loading"; empty when the change names none.</summary>
    public string PlaceName => _placeText?.Content ?? "";

    public static LoadingPanel Build(RectTransform canvas)
    {
        LoadingPanel panel = UiKit.Panel<LoadingPanel>(canvas, UiStyle.Panel);
        panel.ClosesOnEscape = false;
        RectTransform rect = panel.GetComponent<RectTransform>()!;
        UiKit.Label(rect, "Loading", "loading", UiStyle.TitleSize)
            .Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1200f, 100f));
        panel._placeText = UiKit.PlainLabel(rect, "Place", "", UiStyle.BodySize);
        panel._placeText.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, -90f), new Vector2(1200f, 60f));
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
    }

    protected override void OnUpdate()
    {
        if (SceneLoader.IsSceneLoading)
        {
            _idleSec = 0f;
            return;
        }
        _idleSec += Time.UnscaledDeltaTime;
        if (_idleSec >= LingerSec) Hide();
    }
}
