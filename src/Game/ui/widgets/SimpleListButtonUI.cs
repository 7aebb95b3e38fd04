using Wandtown.Engine.Core;
using Wandtown.Engine.Logging;
using Wandtown.Engine.UI;

namespace Wandtown.Game.Ui;

/// <summary>
/// An entry of a list or grid: icon, text, a frame shown while selected, a lock, and a marker for
/// entries unlocked by watching an ad. A click hands the entry's linked object to its callback. A
/// locked entry cannot be clicked unless it ignores the lock. Parts it was built without are
/// reported when asked for, and nothing changes.
/// </summary>
public class SimpleListButtonUI : Component
{
    private Action<object?>? _clickCallback;

    public Image? Icon { get; set; }
    public Button? Btn { get; set; }
    public Text? Text { get; set; }
    public SceneObject? Selector { get; set; }
    public bool ButtonIgnoresLock { get; set; }
    public SceneObject? Locker { get; set; }
    public SceneObject? HideOnLock { get; set; }
    public SceneObject? Reward { get; set; }

    public object? InfoObject { get; private set; }

    public void Init(object? info, Action<object?> callback) => Init(info, null, null, callback);
    public void Init(object? info, Sprite? icon, Action<object?> callback) => Init(info, icon, null, callback);
    public void Init(object? info, string text, Action<object?> callback) => Init(info, null, text, callback);

    public void Init(object? info, Sprite? icon, string? text, Action<object?> callback)
    {
        InfoObject = info;
        _clickCallback = callback;
        if (icon is not null && Icon is not null) Icon.Sprite = icon;
        if (text is not null && Text is not null) Text.Content = text;
    }

    protected override void OnStart()
    {
        Btn ??= GetComponent<Button>();
        Btn?.Clicked.AddListener(Click);
    }

    protected override void OnDestroyed() => Btn?.Clicked.RemoveListener(Click);

    private void Click() => _clickCallback?.Invoke(InfoObject);

    public void Enable(bool enable) => SceneObject.SetActive(enable);

    public void SetSelected(bool selected)
    {
        if (Selector is null) Report("selector");
        else Selector.SetActive(selected);
    }

    public virtual void SetLocked(bool locked)
    {
        if (Locker is null)
        {
            Report("locker");
            return;
        }
        Locker.SetActive(locked);
        HideOnLock?.SetActive(!locked);
        if ((Btn ?? GetComponent<Button>()) is { } button) button.Interactable = ButtonIgnoresLock || !locked;
    }

    public virtual void SetRewardedIcon(bool rewarded)
    {
        if (Reward is null) Report("reward");
        else Reward.SetActive(rewarded);
    }

    private void Report(string part) => Log.Error($"{GetType().Name} {SceneObject.Name} has no {part} assigned.");
}
