using System.Numerics;
using Wandtown.Engine.Core;

namespace Wandtown.Engine.Rendering;

/// <summary>
/// A ribbon through a list of points that always faces the camera (a wand beam, a rope, a laser).
/// Its material's texture runs along the line; scrolling <see cref="Material"/>'s texture offset makes it flow.
/// </summary>
public sealed class LineRenderer : Component
{
    private Vector3[] _positions = [];

    public float Width { get; set; } = 0.1f;
    /// <summary>Width at the last point; null keeps <see cref="Width"/> all along.</summary>
    public float? EndWidth { get; set; }
    public Color Color { get; set; } = Color.White;
    public Material Material { get; set; } = new("Line", Color.White) { Unlit = true, TextureId = BuiltinTextures.Beam };
    /// <summary>Points are in world space when true, in this object's space when false.</summary>
    public bool UseWorldSpace { get; set; } = true;
    /// <summary>How many texture repeats per metre; 0 stretches one repeat over the whole line.</summary>
    public float TextureTilesPerMetre { get; set; } = 1f;

    public int PositionCount
    {
        get => _positions.Length;
        set => Array.Resize(ref _positions, Math.Max(0, value));
    }

    public IReadOnlyList<Vector3> Positions => _positions;

    public void SetPosition(int index, Vector3 position)
    {
        if ((uint)index < (uint)_positions.Length) _positions[index] = position;
    }

    /// <summary>Copies the points in; a beam sets the same count every frame, so the array is reused then.</summary>
    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        if (positions.Length != _positions.Length) _positions = new Vector3[positions.Length];
        positions.CopyTo(_positions);
    }

    /// <summary>The point in world space.</summary>
    public Vector3 WorldPosition(int index) => UseWorldSpace ? _positions[index] : Transform.TransformPoint(_positions[index]);

    protected override void OnCreated() => RenderRegistry.Of(Runtime);
}
