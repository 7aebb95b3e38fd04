/*
 * Draws a frame's lines, trails and particles over what is already there, testing depth state but
 * not writing depth. Draw sends lines first, then trails, then alpha-blended particles, then
 * additive ones. Lines and trails are first collected into four parallel lists (points, widths,
 * colours, texture positions), which DrawRibbon then turns into quads; the lists are shared, so
 * each ribbon must be drawn before the next is collected. Geometry stays in game space until its
 * corners are emitted.
 */
using System.Numerics;
using Raylib_cs;
using Wandtown.Engine.Rendering;
using RL = Raylib_cs.Raylib;
using Material = Wandtown.Engine.Rendering.Material;

namespace Wandtown.Engine.Raylib.Rendering;

/// <summary>
/// Camera-facing effects drawn through Raylib's immediate batch: particles as soft quads, lines and
/// trails as ribbons. Positions arrive in game space and are mirrored here.
/// </summary>
internal sealed class EffectDrawer
{
    /// <summary>
    /// The primitive mode given to Rlgl.Begin: each four Corner calls make one quad.
    /// </summary>
    private const int Quads = 0x0007;

    private readonly TextureCache _textures;
    private readonly List<Vector3> _points = [];
    private readonly List<float> _widths = [];
    private readonly List<Wandtown.Engine.Rendering.Color> _colors = [];
    private readonly List<float> _us = [];

    public EffectDrawer(TextureCache textures) => _textures = textures;

    /// <summary>Draws every effect as seen from <paramref name="eye"/>; returns the number of batches sent.</summary>
    public int Draw(RenderRegistry registry, Vector3 eye, Vector3 cameraRight, Vector3 cameraUp, in Frustum frustum)
    {
        int batches = 0;
        // Rlgl holds vertices back and draws them with the state in force at the flush, so earlier
        // geometry must go out before depth writes and culling are switched off.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        foreach (LineRenderer line in registry.Lines)
        {
            // A ribbon needs two points to have one segment.
            if (line.PositionCount < 2) continue;
            CollectLine(line);
            batches += DrawRibbon(registry, line.Material, eye, line.Material.Color * line.Color);
        }
        foreach (TrailRenderer trail in registry.Trails)
        {
            // With one point, CollectTrail would also divide by zero.
            if (trail.PointCount < 2) continue;
            CollectTrail(trail);
            batches += DrawRibbon(registry, null, eye, Wandtown.Engine.Rendering.Color.White);
        }
        // Every system is visited in both passes but drawn only in the one matching its setting,
        // so additive particles land on top of the alpha-blended ones.
        foreach (bool additive in (bool[])[false, true])
        {
            RL.BeginBlendMode(additive ? BlendMode.Additive : BlendMode.Alpha);
            foreach (ParticleSystem system in registry.ParticleSystems)
            {
                if (system.Settings.Additive != additive || system.ParticleCount == 0) continue;
                batches += DrawParticles(registry, system, cameraRight, cameraUp, frustum);
            }
            RL.EndBlendMode();
        }
        // Flushes the effects while their state still applies; restoring first would draw the
        // pending ones with culling and depth writes on.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        return batches;
    }

    private int DrawParticles(RenderRegistry registry, ParticleSystem system, Vector3 right, Vector3 up, in Frustum frustum)
    {
        Texture2D? texture = _textures.Find(registry, BuiltinTextures.SoftDot);
        Rlgl.SetTexture(texture?.Id ?? Rlgl.GetTextureIdDefault());
        Rlgl.Begin(Quads);
        foreach (ParticleSystem.Particle particle in system.Particles)
        {
            float size = system.SizeOf(particle);
            // Culling uses the unmirrored position, as the frustum is in game space.
            if (!frustum.Intersects(new Bounds(particle.Position - new Vector3(size), particle.Position + new Vector3(size)))) continue;
            Color(system.ColorOf(particle));
            Vector3 p = ConventionMap.Point(particle.Position);
            // Size is a half-extent: with a unit right vector, 0.5 gives a quad 1 wide.
            Vector3 r = ConventionMap.Point(right) * size, u = ConventionMap.Point(up) * size;
            Corner(p - r - u, 0, 1);
            Corner(p + r - u, 1, 1);
            Corner(p + r + u, 1, 0);
            Corner(p - r + u, 0, 0);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        // Counts as one batch even if every particle was culled.
        return 1;
    }

    private void CollectLine(LineRenderer line)
    {
        ClearRibbon();
        float along = 0f;
        float total = 0f;
        // The full length is needed before any point's fraction. Points at 0, 1 and 4 along a
        // straight line give t = 0, 0.25 and 1, so a width going from 2 to 0 becomes 2, 1.5 and 0.
        for (int i = 1; i < line.PositionCount; i++) total += Vector3.Distance(line.WorldPosition(i - 1), line.WorldPosition(i));
        for (int i = 0; i < line.PositionCount; i++)
        {
            Vector3 p = line.WorldPosition(i);
            // _points[^1] is still the previous point here, because p is added below.
            if (i > 0) along += Vector3.Distance(_points[^1], p);
            // When all points coincide the total is zero, and t stays 0 instead of becoming NaN.
            float t = total > 0f ? along / total : 0f;
            _points.Add(p);
            _widths.Add(Mathematics.Mathx.LerpUnclamped(line.Width, line.EndWidth ?? line.Width, t));
            _colors.Add(Wandtown.Engine.Rendering.Color.White);
            // With tiling, the texture repeats by distance (3 m at 2 tiles per metre gives 6);
            // otherwise it stretches once over the line.
            _us.Add(line.TextureTilesPerMetre > 0f ? along * line.TextureTilesPerMetre : t);
        }
    }

    private void CollectTrail(TrailRenderer trail)
    {
        ClearRibbon();
        for (int i = 0; i < trail.PointCount; i++)
        {
            (Vector3 position, float age) = trail.GetPoint(i);
            _points.Add(position);
            // Narrows with age: width 0.4 at age 0.25 gives 0.3, and age 1 gives nothing.
            _widths.Add(trail.Width * (1f - age));
            _colors.Add(Wandtown.Engine.Rendering.Color.Lerp(trail.StartColor, trail.EndColor, age));
            // The cast avoids integer division; five points give 0, 0.25, 0.5, 0.75 and 1.
            _us.Add(i / (float)(trail.PointCount - 1));
        }
    }

    private void ClearRibbon()
    {
        _points.Clear();
        _widths.Clear();
        _colors.Clear();
        _us.Clear();
    }

    /// <summary>A strip through the collected points, turned about its own line to face the eye.</summary>
    private int DrawRibbon(RenderRegistry registry, Material? material, Vector3 eye, Wandtown.Engine.Rendering.Color tint)
    {
        Texture2D? texture = material is null ? null : _textures.Find(registry, material.TextureId);
        Vector2 offset = material?.TextureOffset ?? Vector2.Zero, scale = material?.TextureScale ?? Vector2.One;
        // Only an unlit material with a texture id adds light. Trails pass no material, so they
        // blend by alpha with the default texture.
        RL.BeginBlendMode(material is { Unlit: true, TextureId: not null } ? BlendMode.Additive : BlendMode.Alpha);
        Rlgl.SetTexture(texture?.Id ?? Rlgl.GetTextureIdDefault());
        Rlgl.Begin(Quads);
        for (int i = 0; i + 1 < _points.Count; i++)
        {
            Vector3 a = _points[i], b = _points[i + 1];
            // Half the width goes to each side. Neighbouring segments compute the same side at
            // their shared point, so their edges meet without a gap.
            Vector3 sideA = Side(i, eye) * _widths[i] * 0.5f, sideB = Side(i + 1, eye) * _widths[i + 1] * 0.5f;
            float ua = _us[i] * scale.X + offset.X, ub = _us[i + 1] * scale.X + offset.X;
            float v0 = offset.Y, v1 = scale.Y + offset.Y;
            Color(tint * _colors[i]);
            // The corners go round the outline (a-, a+, b+, b-); another order would fold the quad
            // across itself.
            Corner(ConventionMap.Point(a - sideA), ua, v0);
            Corner(ConventionMap.Point(a + sideA), ua, v1);
            Color(tint * _colors[i + 1]);
            Corner(ConventionMap.Point(b + sideB), ub, v1);
            Corner(ConventionMap.Point(b - sideB), ub, v0);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        RL.EndBlendMode();
        return 1;
    }

    private Vector3 Side(int i, Vector3 eye)
    {
        // Inner points take their direction from both neighbours, which smooths bends; the clamped
        // indices make the end points use their single neighbour.
        Vector3 tangent = _points[Math.Min(i + 1, _points.Count - 1)] - _points[Math.Max(i - 1, 0)];
        Vector3 side = Vector3.Cross(tangent, eye - _points[i]);
        // The cross product vanishes when the points coincide or the eye lies on the line, and
        // normalizing it would give NaN, so a fixed axis stands in.
        return side.LengthSquared() > 1e-10f ? Vector3.Normalize(side) : Vector3.UnitY;
    }

    /// <summary>
    /// Sets the colour for the vertices that follow, so call it before Corner.
    /// </summary>
    private static void Color(Wandtown.Engine.Rendering.Color c)
    {
        Raylib_cs.Color rc = GpuMeshCache.ToRaylib(c);
        Rlgl.Color4ub(rc.R, rc.G, rc.B, rc.A);
    }

    private static void Corner(Vector3 p, float u, float v)
    {
        // Vertex3f takes the current texture coordinate, so that is set first. The point must
        // already be mirrored.
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
