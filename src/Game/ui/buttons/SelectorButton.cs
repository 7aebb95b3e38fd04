using Wandtown.Engine.Core;

namespace Wandtown.Game.Ui;

/// <summary>One of a row of choices: it reports its click and shows a frame while it is the chosen one.</summary>
public sealed class SelectorButton : MyButton
{
    public SceneObject? Selector { get; set; }

    public event Action? ClickEvent;

    public override void OnClick() => ClickEvent?.Invoke();

    public void SetSelected(bool selected) => Selector?.SetActive(selected);
}
