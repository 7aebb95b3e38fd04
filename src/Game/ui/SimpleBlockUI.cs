using System.Collections;
using Wandtown.Engine.Core;
using Wandtown.Engine.Timing;
using Wandtown.Game.Services.Analytics;

namespace Wandtown.Game.Ui;

/// <summary>
/// A part of a panel that shows and hides on its own (a notice, a reward block). It may be shown for
/// a while, timed in real time so it still goes away while the game is paused, and may carry a
/// callback run on every hide.
/// </summary>
public class SimpleBlockUI : Component
{
    private Action? _closeCallback;

    public bool ReportAnalytics { get; set; }

    public bool IsShown => SceneObject.ActiveSelf;

    public virtual void Show()
    {
        SceneObject.SetActive(true);
        if (ReportAnalytics) AnalyticManager.Instance?.ReportUiPanelOpenedEvent(GetType().Name);
    }

    /// <summary>Shows the block; <paramref name="closeCallback"/> runs on this and every later hide.</summary>
    public virtual void Show(Action closeCallback)
    {
        _closeCallback = closeCallback;
        Show();
    }

    /// <summary>Shows the block for <paramref name="showTime"/> real seconds.</summary>
    public virtual void Show(float showTime)
    {
        Show();
        StopAllRoutines();
        StartRoutine(HideAfter(showTime));
    }

    public virtual void Hide()
    {
        StopAllRoutines();
        SceneObject.SetActive(false);
        _closeCallback?.Invoke();
    }

    private IEnumerator HideAfter(float seconds)
    {
        yield return new WaitRealSeconds(seconds);
        Hide();
    }
}
