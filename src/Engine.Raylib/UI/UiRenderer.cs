/*
 * Replays the UI's draw list in order, so later commands paint over earlier ones. Draw first
 * renders the camera views that the list shows into their render textures, then walks the
 * commands, with clip commands changing the scissor area for those that follow. Textures and fonts
 * come from two caches this class owns and releases in Dispose. Attach hands the same font cache
 * to the layout side, which keeps measured and drawn widths equal.
 */
using System.Numerics;
using Raylib_cs;
using Wandtown.Engine.Core;
using Wandtown.Engine.Raylib.Rendering;
using Wandtown.Engine.Rendering;
using Wandtown.Engine.UI;
using RL = Raylib_cs.Raylib;

namespace Wandtown.Engine.Raylib.UI;

/// <summary>Paints the UI's draw list over the world: rectangles, sprites, fills, glyph runs and clipped areas.</summary>
internal sealed class UiRenderer : IDisposable
{
    private readonly UiFontCache _fonts = new();
    private readonly UiTextureCache _textures = new();
    /// <summary>
    /// Each entry is already cut down to the entries below it, so the top alone is the area in
    /// force.
    /// </summary>
    private readonly Stack<UiRect> _clips = new();
    private readonly HashSet<RenderTexture> _renderedThisFrame = [];

    public UiFontCache Fonts => _fonts;

    /// <summary>Gives the runtime's UI this backend's glyph widths, so its layout matches what is drawn, and the overlay the same font.</summary>
    public void Attach(Runtime runtime)
    {
        UiSystem.Of(runtime).FontMetrics = _fonts;
        OverlayCanvas.FontForSize = size => _fonts.Get(UiFont.Default, size);
    }

    /// <summary>Paints the UI; render textures it shows are drawn first, each from its camera by <paramref name="world"/>.</summary>
    public void Draw(Runtime runtime, SceneRenderer world)
    {
        UiDrawList list = UiSystem.Of(runtime).DrawList;
        IReadOnlyList<UiDrawCommand> commands = list.Commands;
        // This comes before any UI drawing because each preview switches the render target, which
        // would otherwise happen in the middle of the on-screen list.
        RenderPreviews(runtime, commands, world);
        _clips.Clear();
        for (int i = 0; i < commands.Count; i++)
        {
            UiDrawCommand command = commands[i];
            switch (command.Kind)
            {
                case UiDrawKind.Quad: DrawQuad(command); break;
                case UiDrawKind.Glyphs: DrawGlyphs(command); break;
                case UiDrawKind.Polygon: DrawPolygon(command, list); break;
                case UiDrawKind.BeginClip: PushClip(command.Rect); break;
                case UiDrawKind.EndClip: PopClip(); break;
            }
        }
        // A list that ends with a clip still open would otherwise leave the scissor on for
        // whatever is drawn next.
        if (_clips.Count > 0) RL.EndScissorMode();
    }

    private void RenderPreviews(Runtime runtime, IReadOnlyList<UiDrawCommand> commands, SceneRenderer world)
    {
        _renderedThisFrame.Clear();
        for (int i = 0; i < commands.Count; i++)
        {
            // Add returns false for a texture already handled, so one shown by several quads is
            // rendered once per Draw.
            if (commands[i].Texture is not { Camera: { } camera } texture || !_renderedThisFrame.Add(texture)) continue;
            // With its camera inactive, the texture is not redrawn and keeps its earlier contents.
            if (!camera.SceneObject.ActiveInHierarchy) continue;
            RL.BeginTextureMode(_textures.Get(texture));
            RL.ClearBackground(GpuMeshCache.ToRaylib(texture.ClearColor));
            world.DrawWorld(RenderRegistry.Of(runtime), camera);
            RL.EndTextureMode();
        }
    }

    private void DrawQuad(in UiDrawCommand command)
    {
        Raylib_cs.Color tint = GpuMeshCache.ToRaylib(command.Color);
        var destination = new Rectangle(command.Rect.X, command.Rect.Y, command.Rect.Width, command.Rect.Height);
        if (command.Sprite is { } sprite)
        {
            Texture2D texture = _textures.Get(sprite);
            RL.DrawTexturePro(texture, SourceRect(command.Source, texture.Width, texture.Height, flipY: false), destination, Vector2.Zero, 0f, tint);
        }
        else if (command.Texture is { } renderTexture)
        {
            Texture2D texture = _textures.Get(renderTexture).Texture;
            // Render targets come out upside down.
            RL.DrawTexturePro(texture, SourceRect(command.Source, texture.Width, texture.Height, flipY: true), destination, Vector2.Zero, 0f, tint);
        }
        else
        {
            RL.DrawRectangleRec(destination, tint);
        }
    }

    private static Rectangle SourceRect(UiRect uv, int width, int height, bool flipY)
    {
        var source = new Rectangle(uv.X * width, uv.Y * height, uv.Width * width, uv.Height * height);
        // Mirrors the area vertically, and the negative height makes Raylib flip it. With a
        // texture 100 high, a source at Y 10 and 30 high becomes Y 60 with height -30.
        if (flipY) source = source with { Y = height - source.Y - source.Height, Height = -source.Height };
        return source;
    }

    private void DrawGlyphs(in UiDrawCommand command)
    {
        if (command.Run is not { } run || command.Font is not { } uiFont) return;
        Font font = _fonts.Get(uiFont, command.FontSize);
        Raylib_cs.Color tint = GpuMeshCache.ToRaylib(command.Color);
        // Bold is faked with a second copy shifted right by at least one pixel: size 14 gives 1,
        // size 56 gives 2.
        float bold = run.Style.Bold ? MathF.Max(1f, command.FontSize / 28f) : 0f;
        // Glyphs sit centred in their line box; Raylib draws from the top of the font's em box.
        float top = command.Rect.Y + (command.Rect.Height - command.FontSize) * 0.5f;
        float x = command.Rect.X;
        foreach (int codepoint in run.Codepoints)
        {
            if (codepoint != ' ')
            {
                var at = new Vector2(MathF.Round(x), MathF.Round(top));
                RL.DrawTextCodepoint(font, codepoint, at, command.FontSize, tint);
                if (bold > 0f) RL.DrawTextCodepoint(font, codepoint, at + new Vector2(bold, 0f), command.FontSize, tint);
            }
            // The pen position stays unrounded and only the drawing position is snapped to whole
            // pixels, so rounding errors do not add up along the run. Spaces draw nothing but
            // still advance.
            x += _fonts.AdvanceAt(uiFont, codepoint, command.FontSize);
        }
    }

    private void DrawPolygon(in UiDrawCommand command, UiDrawList list)
    {
        // Without a sprite, Raylib's white default texture lets the tint show as a plain colour.
        Texture2D texture = command.Sprite is { } sprite ? _textures.Get(sprite) : new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1 };
        Raylib_cs.Color tint = GpuMeshCache.ToRaylib(command.Color);
        // Flushes what is already batched, so the culling change affects only this polygon. The
        // flush after End draws the polygon before culling is restored.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        // Beginning a new kind of primitive resets the batch's texture, so the texture is set after.
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        int first = command.PointStart;
        // Builds a triangle fan around the first point: five points give (0,1,2), (0,2,3) and
        // (0,3,4), and fewer than three give nothing. A fan fills the outline properly when it is
        // convex.
        for (int i = 1; i + 1 < command.PointCount; i++)
        {
            Vertex(list, first);
            Vertex(list, first + i);
            Vertex(list, first + i + 1);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private static void Vertex(UiDrawList list, int index)
    {
        Vector2 uv = list.PointUvs[index];
        Vector2 point = list.Points[index];
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex2f(point.X, point.Y);
    }

    private void PushClip(UiRect rect)
    {
        // Intersecting with the enclosing clip keeps a nested area from drawing outside its
        // parent.
        UiRect clip = _clips.Count > 0 ? _clips.Peek().Intersect(rect) : rect;
        _clips.Push(clip);
        ApplyClip(clip);
    }

    private void PopClip()
    {
        if (_clips.Count == 0) return;
        _clips.Pop();
        // Raylib holds a single scissor area rather than a stack, so the enclosing clip has to be
        // applied again.
        if (_clips.Count > 0) ApplyClip(_clips.Peek());
        else RL.EndScissorMode();
    }

    private static void ApplyClip(UiRect clip) =>
        RL.BeginScissorMode((int)MathF.Floor(clip.X), (int)MathF.Floor(clip.Y), (int)MathF.Ceiling(clip.Width), (int)MathF.Ceiling(clip.Height));

    public void Dispose()
    {
        // The static hook captures this renderer's font cache, so it is cleared before the fonts
        // are unloaded.
        OverlayCanvas.FontForSize = null;
        _fonts.Dispose();
        _textures.Dispose();
    }
}
