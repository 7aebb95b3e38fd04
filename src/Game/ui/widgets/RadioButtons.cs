using Wandtown.Engine.Core;

namespace Wandtown.Game.Ui;

/// <summary>A row of entries of which one is selected: the entries below it, each linked with its index; a click reports the index.</summary>
public sealed class RadioButtons : Component
{
    private readonly List<SimpleListButtonUI> _radioButtons = [];
    private Action<int>? _callbackAction;
    private bool _isInit;

    public IReadOnlyList<SimpleListButtonUI> Buttons => _radioButtons;

    public void Init()
    {
        if (_isInit) return;
        _isInit = true;
        _radioButtons.AddRange(SceneObject.GetComponentsInChildren<SimpleListButtonUI>(includeInactive: true));
        for (int i = 0; i < _radioButtons.Count; i++) _radioButtons[i].Init(i, OnEntryClicked);
    }

    public void SetClickCallback(Action<int> callback) => _callbackAction = callback;

    public void SetSelected(int index)
    {
        Init();
        for (int i = 0; i < _radioButtons.Count; i++) _radioButtons[i].SetSelected(i == index);
    }

    private void OnEntryClicked(object? info)
    {
        if (info is int index) _callbackAction?.Invoke(index);
    }
}
