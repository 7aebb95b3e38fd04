using System.Numerics;
using Wandtown.Engine.Rendering;
using Wandtown.Engine.UI;

namespace Wandtown.Game.Ui.Hud;

/// <summary>The pieces settings are made of: a value row stepped down and up, and a slider.</summary>
internal static class SettingsRows
{
    public const float RowHeight = 64f;

    /// <summary>A label at <paramref name="position"/> (its left end) with "-" and "+" buttons after it.</summary>
    public static Text StepRow(RectTransform parent, Vector2 position, float width, Action<int> step)
    {
        Text label = UiKit.PlainLabel(parent, "Setting", "", UiStyle.BodySize * 0.9f, TextAlignment.MiddleLeft);
        label.MinFontSize = UiStyle.SmallSize * 0.8f;
        label.Rect.Place(new Vector2(0f, 1f), new Vector2(0f, 0.5f), position, new Vector2(width - 140f, RowHeight - 8f));
        Small(parent, "-", position + new Vector2(width - 124f, 0f), () => step(-1));
        Small(parent, "+", position + new Vector2(width - 56f, 0f), () => step(1));
        return label;
    }

    private static void Small(RectTransform parent, string caption, Vector2 position, Action click)
    {
        Image back = UiKit.Fill(parent, caption, UiStyle.Button);
        back.Rect.Place(new Vector2(0f, 1f), new Vector2(0f, 0.5f), position, new Vector2(56f, 56f));
        UiKit.PlainLabel(back.Rect, "Caption", caption, 34f).Rect.Stretch();
        back.SceneObject.AddComponent<Button>().Clicked.AddListener(click);
    }

    /// <summary>A horizontal slider with a fill and a handle, centred at <paramref name="position"/>.</summary>
    public static Slider Slider(RectTransform parent, Vector2 position, Vector2 size)
    {
        Image track = UiKit.Fill(parent, "Slider", new Color(1f, 1f, 1f, 0.2f));
        track.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), position, size);
        Image fill = UiKit.Fill(track.Rect, "Fill", UiStyle.Accent);
        fill.RaycastTarget = false;
        Image handle = UiKit.Fill(track.Rect, "Handle", Color.White, "circle");
        handle.RaycastTarget = false;
        handle.Rect.SizeDelta = new Vector2(size.Y * 1.4f, size.Y * 0.4f);
        var slider = track.SceneObject.AddComponent<Slider>();
        slider.FillRect = fill.Rect;
        slider.HandleRect = handle.Rect;
        return slider;
    }
}
