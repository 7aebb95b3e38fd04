/*
 * Creates a beam and a ball as separate scene objects in OnStart, then moves both in OnUpdate.
 * Each position is computed from the elapsed time and the public points, not added up frame by
 * frame, so motion does not depend on frame rate and a changed point takes effect on the next
 * update.
 */
using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.Rendering;
using Wandtown.Engine.Timing;

namespace Wandtown.Demos;

/// <summary>A flowing beam between two points and a ball circling with a trail, to show the line and trail renderers.</summary>
public sealed class GalleryEffects : Component
{
    private LineRenderer? _beam;
    private SceneObject? _ball;

    public Vector3 BeamFrom { get; set; }
    public Vector3 BeamTo { get; set; }
    public Vector3 OrbitCenter { get; set; }

    protected override void OnStart()
    {
        var beam = new SceneObject("Beam");
        _beam = beam.AddComponent<LineRenderer>();
        _beam.Material = new Material("Beam", Color.FromHex("#8fe3ff")) { Unlit = true, TextureId = BuiltinTextures.Beam };
        _beam.Width = 0.25f;
        _beam.EndWidth = 0.08f;
        // OnUpdate places this many points and divides by the count less one, so it must stay at
        // two or more.
        _beam.PositionCount = 8;

        _ball = new SceneObject("Orbiting ball");
        var renderer = _ball.AddComponent<MeshRenderer>();
        renderer.Mesh = Primitives.Sphere(0.15f, 10, 8);
        renderer.Material = new Material("Ball", Color.FromHex("#ffd23f")) { Emission = Color.FromHex("#604000") };
        var trail = _ball.AddComponent<TrailRenderer>();
        trail.StartColor = Color.FromHex("#ffd23f").WithAlpha(0.9f);
        trail.EndColor = Color.FromHex("#ff5a1f").WithAlpha(0f);
        trail.Width = 0.2f;
    }

    protected override void OnUpdate()
    {
        float t = Time.Elapsed;
        if (_beam is not null)
        {
            // A gentle wobble along the beam, its texture flowing from the wand end.
            for (int i = 0; i < _beam.PositionCount; i++)
            {
                // Runs from 0 at the first point to 1 at the last. The cast prevents integer
                // division, which would give 0 for all but the last.
                float along = i / (float)(_beam.PositionCount - 1);
                // Scaling the sine by the distance along pins the beam at BeamFrom and lets the
                // swing grow to at most 0.12 at the far end.
                Vector3 point = Vector3.Lerp(BeamFrom, BeamTo, along) + new Vector3(0, MathF.Sin(along * 9f + t * 6f) * 0.12f * along, 0);
                _beam.SetPosition(i, point);
            }
            _beam.Material.TextureOffset = new Vector2(-t * 2.5f, 0f);
        }
        // A circle of radius 1.2, one turn in about 3.1 seconds, bobbing twice a turn between 0.2
        // and 0.6 above the centre.
        if (_ball is not null) _ball.Transform.Position = OrbitCenter + new Vector3(MathF.Cos(t * 2f) * 1.2f, 0.4f + MathF.Sin(t * 4f) * 0.2f, MathF.Sin(t * 2f) * 1.2f);
    }
}
