namespace Wandtown.Engine.Rendering;

/// <summary>What the renderer did in the last frame it drew, for overlays and benchmarks.</summary>
public sealed class RenderStats
{
    public int DrawCalls { get; set; }
    public int VisibleRenderers { get; set; }
    /// <summary>Vertices sent through the vertex stage (software GL spends most of its time there).</summary>
    public long Vertices { get; set; }
    public int Frames { get; set; }
}
