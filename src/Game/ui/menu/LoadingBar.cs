using System.Numerics;
using Wandtown.Engine.Rendering;
using Wandtown.Engine.UI;

namespace Wandtown.Game.Ui.Menu;

/// <summary>The wide bar both loading screens fill, with room for a percentage on it.</summary>
public static class LoadingBar
{
    /// <summary>A bar centred <paramref name="belowMiddle"/> pixels below the middle of <paramref name="parent"/>.</summary>
    public static MySlider Build(RectTransform parent, float belowMiddle)
    {
        Image track = UiKit.Fill(parent, "Progress", new Color(1f, 1f, 1f, 0.2f));
        track.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, -belowMiddle), new Vector2(900f, 48f));
        Image fill = UiKit.Fill(track.Rect, "Fill", UiStyle.Accent);
        fill.Fill = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        fill.Rect.Stretch();
        var slider = track.SceneObject.AddComponent<MySlider>();
        slider.SliderFillImage = fill;
        slider.CountText = UiKit.PlainLabel(track.Rect, "Percent", "", UiStyle.SmallSize);
        slider.CountText.Color = UiStyle.DarkText;
        slider.CountText.Rect.Stretch();
        return slider;
    }
}
