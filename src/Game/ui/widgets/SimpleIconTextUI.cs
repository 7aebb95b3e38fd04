/*
 * Writes a sprite and a string straight into two optional widgets, skipping whichever one is
 * unassigned; a null icon still reaches the image and replaces the sprite it had.
 */
using Wandtown.Engine.UI;

namespace Wandtown.Game.Ui;

/// <summary>A block of an icon and a text.</summary>
public sealed class SimpleIconTextUI : SimpleBlockUI
{
    public Image? IconImage { get; set; }
    public Text? TextField { get; set; }

    public void Initialize(Sprite? icon, string text)
    {
        UpdateIcon(icon);
        UpdateText(text);
    }

    public void UpdateIcon(Sprite? icon)
    {
        if (IconImage is not null) IconImage.Sprite = icon;
    }

    public void UpdateText(string text)
    {
        if (TextField is not null) TextField.Content = text;
    }
}
