using Wandtown.Engine.Core;
using Wandtown.Engine.UI;

namespace Wandtown.Game.Ui;

/// <summary>
/// Pages shown one at a time, turned with left and right arrows or by clicking one of the dots under
/// them. The arrows show only where there is a page to turn to.
/// </summary>
public sealed class SelectorBlockUI : Component
{
    private readonly List<AnimatedSelectorElement> _elements = [];
    private int _indexCurrent;
    private bool _isInit;

    public List<AnimatedSelectorElement> SelectorElements => _elements;
    public Button? LeftButton { get; set; }
    public Button? RightButton { get; set; }
    public RadioButtons? RadioButtons { get; set; }
    public float AnimationTime { get; set; } = 0.3f;
    public float AnimationMinSize { get; set; } = 0.7f;

    /// <summary>Its horizontal position is how far off to the side pages wait.</summary>
    public RectTransform? DummyHiddenPositionHolder { get; set; }

    public int CurrentIndex => _indexCurrent;

    public void Init()
    {
        if (_isInit) return;
        _isInit = true;
        LeftButton?.Clicked.AddListener(() => MoveBy(-1));
        RightButton?.Clicked.AddListener(() => MoveBy(1));
        if (RadioButtons is not null)
        {
            RadioButtons.Init();
            RadioButtons.SetClickCallback(index =>
            {
                Show(index);
                UpdateControls();
            });
        }
        float offset = DummyHiddenPositionHolder?.AnchoredPosition.X ?? 0f;
        foreach (AnimatedSelectorElement element in _elements) element.Initialize(AnimationTime, offset, AnimationMinSize);
    }

    public void Show(int startIndex)
    {
        Init();
        _indexCurrent = startIndex;
        for (int i = 0; i < _elements.Count; i++)
        {
            if (i == startIndex) _elements[i].SetShown();
            else _elements[i].SetHidden();
        }
        UpdateControls();
    }

    public void MoveBy(int direction)
    {
        int next = _indexCurrent + direction;
        if (next < 0 || next >= _elements.Count) return;
        int previous = _indexCurrent;
        _indexCurrent = next;
        _elements[next].Show(direction);
        _elements[previous].Hide(direction);
        UpdateControls();
    }

    private void UpdateControls()
    {
        LeftButton?.SceneObject.SetActive(_indexCurrent > 0);
        RightButton?.SceneObject.SetActive(_indexCurrent < _elements.Count - 1);
        RadioButtons?.SetSelected(_indexCurrent);
    }
}
