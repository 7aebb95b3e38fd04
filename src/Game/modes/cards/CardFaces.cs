using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.Rendering;
using Wandtown.Engine.UI;

namespace Wandtown.Game.Modes.Cards;

/// <summary>
/// The pictures printed on the cards, painted in code: a front per reward icon (made the first time a
/// card shows that icon), the back, and the mark of a card that opens after a video.
/// </summary>
internal static class CardFaces
{
    public const string BackTexture = "cards/back";
    public const string VideoMarkTexture = "cards/video-mark";
    private const string FrontPrefix = "cards/front/";
    private const string FallbackIcon = "star";
    private const int Width = 128, Height = 184;

    private static readonly Color Paper = Color.FromHex("#fff6df");
    private static readonly Color Ink = Color.FromHex("#2b2550");
    private static readonly Color Gold = Color.FromHex("#f2b632");
    private static readonly Color Violet = Color.FromHex("#5b3fa8");
    private static readonly Color DeepViolet = Color.FromHex("#3a2873");

    /// <summary>The front for a reward's icon; a reward that names no icon (or an unknown one) gets the fallback picture.</summary>
    public static Material FrontMaterial(Runtime runtime, string? iconId)
    {
        Sprite? icon = string.IsNullOrEmpty(iconId) ? IconSet.Get(FallbackIcon) : Ui.GameIcons.Get(new Data.SpriteRef(iconId), FallbackIcon);
        string id = FrontPrefix + (icon?.Name ?? FallbackIcon);
        return Printed(runtime, "Card front", id, () => Front(id, icon));
    }

    public static Material BackMaterial(Runtime runtime) => Printed(runtime, "Card back", BackTexture, Back);

    public static Material VideoMarkMaterial(Runtime runtime) => Printed(runtime, "Card video mark", VideoMarkTexture, VideoMark);

    /// <summary>A material showing a picture, painted and registered the first time it is asked for.</summary>
    private static Material Printed(Runtime runtime, string name, string textureId, Func<TextureData> paint)
    {
        RenderRegistry registry = RenderRegistry.Of(runtime);
        if (registry.FindTexture(textureId) is null) registry.RegisterTexture(paint());
        return new Material(name, Color.White) { TextureId = textureId, Unlit = true };
    }

    /// <summary>Paper with a gold frame, the icon in ink in the upper part (v from the top of the card), room for the name below.</summary>
    private static TextureData Front(string id, Sprite? icon) => Paint(id, (u, v) =>
    {
        float edge = MathF.Min(MathF.Min(u, 1f - u) * Width, MathF.Min(v, 1f - v) * Height);
        if (edge < 5f) return Gold;
        if (edge < 7f) return Color.Lerp(Paper, Gold, 0.5f);
        float iconU = (u - 0.15f) / 0.7f, iconV = (v - 0.12f) / (0.7f * Width / Height);
        float ink = iconU is >= 0f and < 1f && iconV is >= 0f and < 1f ? IconAlpha(icon, iconU, iconV) : 0f;
        return Color.Lerp(Paper, Ink, ink);
    });

    /// <summary>Violet with a lattice of diamonds inside a gold frame.</summary>
    private static TextureData Back() => Paint(BackTexture, (u, v) =>
    {
        float edge = MathF.Min(MathF.Min(u, 1f - u) * Width, MathF.Min(v, 1f - v) * Height);
        if (edge < 6f) return Gold;
        float x = u * 6f, y = v * 9f;
        float diamond = MathF.Abs(x - MathF.Floor(x) - 0.5f) + MathF.Abs(y - MathF.Floor(y) - 0.5f);
        return diamond < 0.32f ? Violet : DeepViolet;
    });

    /// <summary>A gold disc with a play mark, on the back's violet.</summary>
    private static TextureData VideoMark()
    {
        Sprite? play = IconSet.Get("play");
        return TextureData.Generate(VideoMarkTexture, 64, 64, (u, v) =>
        {
            Vector2 p = new(u * 2f - 1f, v * 2f - 1f);
            if (p.Length() > 0.95f) return DeepViolet;
            return Color.Lerp(Gold, Ink, IconAlpha(play, (u - 0.2f) / 0.6f, (v - 0.2f) / 0.6f));
        });
    }

    /// <summary>Painted with v up the card, as the card's faces map their pictures.</summary>
    private static TextureData Paint(string id, Func<float, float, Color> pixel) => TextureData.Generate(id, Width, Height, (u, v) => pixel(u, 1f - v));

    /// <summary>How much of the icon covers a point (0..1 across, from the top); 0 off the icon or for a picture kept in a file.</summary>
    private static float IconAlpha(Sprite? icon, float u, float v)
    {
        if (icon?.Pixels is not { } pixels || u < 0f || u >= 1f || v < 0f || v >= 1f) return 0f;
        int x = (int)(u * icon.Width), y = (int)(v * icon.Height);
        return pixels[(y * icon.Width + x) * 4 + 3] / 255f;
    }
}
