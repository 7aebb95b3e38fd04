namespace Wandtown.Engine.UI;

/// <summary>Shows a render texture (a camera's picture) in the element's rectangle.</summary>
public sealed class RawImage : Graphic
{
    public RenderTexture? Texture { get; set; }

    /// <summary>The part of the texture shown, in 0..1 with (0,0) at the top left.</summary>
    public UiRect UvRect { get; set; } = new(0f, 0f, 1f, 1f);

    internal override void Emit(UiDrawList list, UiRect rect, float alpha, float scaleFactor, UiSystem system)
    {
        if (Texture is null) return;
        list.Add(new UiDrawCommand { Kind = UiDrawKind.Quad, Rect = rect, Source = UvRect, Color = DrawColor(alpha), Texture = Texture });
    }
}
