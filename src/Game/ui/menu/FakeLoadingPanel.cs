using System.Numerics;
using Wandtown.Engine.Timing;
using Wandtown.Engine.UI;
using Wandtown.Game.Services.Ads;
using Wandtown.Game.Services.Localization;

namespace Wandtown.Game.Ui.Menu;

/// <summary>
/// The loading bar of the game's opening: it fills over a set time and then hides itself, or ends at
/// once, full, as soon as an ad has loaded. Hiding runs the callback it was given.
/// </summary>
public sealed class FakeLoadingPanel : PanelUI
{
    private MySlider? _progressSlider;
    private float _maxTime;
    private float _timer;
    private bool _isActive;
    private Action? _hideCallback;
    private int _shownPercent = -1;

    public bool IsActive => _isActive;

    /// <summary>The fill shown, 0 to 1.</summary>
    public float Progress { get; private set; }

    public string Caption => _progressSlider?.CountText?.Content ?? "";

    public static FakeLoadingPanel Build(RectTransform canvas)
    {
        FakeLoadingPanel panel = UiKit.Panel<FakeLoadingPanel>(canvas, UiStyle.Panel);
        panel.ClosesOnEscape = false;
        Text title = UiKit.Label(panel.GetComponent<RectTransform>()!, "Title", "menu_title", UiStyle.TitleSize * 1.5f);
        title.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 140f), new Vector2(1200f, 140f));
        UiKit.Label(panel.GetComponent<RectTransform>()!, "Loading", "loading", UiStyle.BodySize)
            .Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, -60f), new Vector2(900f, 50f));
        panel._progressSlider = LoadingBar.Build(panel.GetComponent<RectTransform>()!, 140f);
        return panel;
    }

    public void Initialize(float maxTime, Action? hideCallback)
    {
        _hideCallback = hideCallback;
        _maxTime = maxTime;
        _timer = maxTime;
        _shownPercent = -1;
        SetProgress(0f);
    }

    public override void ShowOnlyInternal(UIManager manager)
    {
        base.ShowOnlyInternal(manager);
        _isActive = true;
    }

    public override void Hide()
    {
        base.Hide();
        _isActive = false;
        _hideCallback?.Invoke();
    }

    protected override void OnUpdate()
    {
        if (!_isActive) return;
        _timer -= Time.DeltaTime;
        if (_timer <= 0f || AdsManager.Instance?.IsLoaded == true)
        {
            SetProgress(1f);
            Hide();
        }
        else SetProgress(_maxTime > 0f ? 1f - _timer / _maxTime : 1f);
    }

    private void SetProgress(float progress)
    {
        Progress = Math.Clamp(progress, 0f, 1f);
        _progressSlider?.SetAmount(Progress);
        // The caption is rewritten only when its whole percent changes, not every frame.
        int percent = (int)MathF.Ceiling(Progress * 100f);
        if (percent == _shownPercent) return;
        _shownPercent = percent;
        _progressSlider?.SetText(LocalizedText.Format("loading_percent", percent));
    }
}
