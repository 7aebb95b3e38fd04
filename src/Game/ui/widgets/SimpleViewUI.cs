using Wandtown.Engine.Core;
using Wandtown.Engine.UI;

namespace Wandtown.Game.Ui;

/// <summary>An icon and a caption, as a row of a list shows an item.</summary>
public sealed class SimpleViewUI : Component
{
    public Image? Icon { get; set; }
    public Text? Text { get; set; }

    public void Init(Sprite? icon, string text)
    {
        if (Icon is not null) Icon.Sprite = icon;
        if (Text is not null) Text.Content = text;
    }

    public void Enable(bool enable) => SceneObject.SetActive(enable);
}
