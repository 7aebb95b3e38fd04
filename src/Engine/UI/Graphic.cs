using Wandtown.Engine.Core;
using Wandtown.Engine.Rendering;

namespace Wandtown.Engine.UI;

/// <summary>
/// Something a UI element draws: an image, a text, a raw image. Its colour is tinted by whatever widget
/// drives it (a button's hover and pressed tints) and faded by canvas groups above it. A raycast target
/// catches the pointer: the topmost one under the pointer gets the press, and nothing behind it does.
/// </summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Set by the widget that drives this graphic; multiplies <see cref="Color"/>.</summary>
    public Color Tint { get; set; } = Color.White;

    public bool RaycastTarget { get; set; } = true;

    public RectTransform Rect => GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    internal Color DrawColor(float alpha)
    {
        Color c = Color * Tint;
        return c with { A = c.A * alpha };
    }

    /// <summary>Adds this graphic's drawing to the list; <paramref name="rect"/> is its screen rectangle.</summary>
    internal abstract void Emit(UiDrawList list, UiRect rect, float alpha, float scaleFactor, UiSystem system);

    protected override void OnCreated() => UiSystem.Of(Runtime.Current);
}
