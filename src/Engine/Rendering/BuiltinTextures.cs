namespace Wandtown.Engine.Rendering;

/// <summary>The textures every game has without art files: a beam with bright bands and a soft round spot.</summary>
public static class BuiltinTextures
{
    /// <summary>Bright bands along u fading towards the edges in v; scroll its offset to make a beam flow.</summary>
    public const string Beam = "builtin/beam";

    /// <summary>A white disc fading to clear at its rim (particles, glows).</summary>
    public const string SoftDot = "builtin/soft-dot";

    public static IEnumerable<TextureData> All()
    {
        yield return TextureData.Generate(Beam, 64, 16, static (u, v) =>
        {
            float across = 1f - MathF.Abs(v * 2f - 1f);
            float bands = 0.65f + 0.35f * MathF.Sin(u * MathF.Tau * 2f);
            return new Color(1f, 1f, 1f, MathF.Min(1f, across * 1.6f) * bands);
        });
        yield return TextureData.Generate(SoftDot, 32, 32, static (u, v) =>
        {
            float d = MathF.Sqrt((u - 0.5f) * (u - 0.5f) + (v - 0.5f) * (v - 0.5f)) * 2f;
            float a = Math.Clamp(1f - d, 0f, 1f);
            return new Color(1f, 1f, 1f, a * a * (3f - 2f * a));
        });
    }
}
