using Wandtown.Engine.Core;
using Wandtown.Engine.UI;

namespace Wandtown.Game.Modes.Cards;

/// <summary>A flat picture of a card for panels: the reward's icon over its name.</summary>
public sealed class CardViewUI : Component
{
    private Image? _iconImage;
    private Text? _nameText;

    public void Bind(Image iconImage, Text nameText)
    {
        _iconImage = iconImage;
        _nameText = nameText;
    }

    public void Show(Sprite? icon, string name)
    {
        if (_iconImage is not null) _iconImage.Sprite = icon;
        if (_nameText is not null) _nameText.Content = name;
    }
}
