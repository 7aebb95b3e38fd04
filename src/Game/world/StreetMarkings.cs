/*
 * Builds the street surface as one mesh: an asphalt slab, then dashed lines between neighbouring
 * junctions, then zebra stripes around each junction. Junction positions come from CityLayout, and
 * both kinds of marking go through Paint, which lays a flat quad and sets its height itself,
 * whatever y it is given.
 */
using System.Numerics;
using Wandtown.Engine.Rendering;
using Wandtown.Game.Models;

namespace Wandtown.Game.World;

/// <summary>The streets' surface: asphalt over the whole city, dashed centre lines and zebra crossings at every junction.</summary>
internal static class StreetMarkings
{
    private const float DashLength = 2f;
    private const float DashGap = 2.5f;

    public static Mesh Build()
    {
        var p = new PartBuilder();
        float extent = CityLayout.HalfExtent;
        // Centred at -0.25 and 0.5 thick, so the road surface is at y = 0.
        p.Box(Palette.Asphalt, new Vector3(0, -0.25f, 0), new Vector3(extent * 2f, 0.5f, extent * 2f));
        const float y = 0f;
        for (int line = 0; line <= CityLayout.Columns; line++)
        {
            for (int segment = 0; segment < CityLayout.Rows; segment++)
            {
                // Each pair of neighbouring junctions is used twice, the second time with x and z
                // swapped to get the street running the other way. This relies on the street grid
                // being the same along both axes.
                Vector2 a = CityLayout.Crossing(line, segment), b = CityLayout.Crossing(line, segment + 1);
                AddDashes(p, new Vector3(a.X, y, a.Y), new Vector3(b.X, y, b.Y));
                AddDashes(p, new Vector3(a.Y, y, a.X), new Vector3(b.Y, y, b.X));
            }
        }
        for (int i = 0; i <= CityLayout.Columns; i++)
            for (int j = 0; j <= CityLayout.Rows; j++)
                AddZebras(p, CityLayout.Crossing(i, j), i, j);
        return p.Build("Streets");
    }

    /// <summary>Paint lying on the asphalt, raised a few centimetres so it never shares the road's plane.</summary>
    private static void Paint(PartBuilder p, Vector3 at, Vector2 size) =>
        p.Quad(Palette.Marking, at with { Y = BlockSurface.Marking }, size, _facingUp);

    /// <summary>
    /// Tips an upright quad onto its back, so a size's X runs along world x and its Y along world
    /// z.
    /// </summary>
    private static readonly System.Numerics.Quaternion _facingUp = Wandtown.Engine.Mathematics.Rotation.Euler(-90f, 0f, 0f);

    private static void AddDashes(PartBuilder p, Vector3 from, Vector3 to)
    {
        Vector3 direction = Vector3.Normalize(to - from);
        float length = Vector3.Distance(from, to);
        // Keeps dashes off the junction and its zebra: stripes end 1.6 + 1.2 = 2.8 past the
        // street's half width, and dashes start at 3.5.
        float clear = CityLayout.StreetWidth * 0.5f + 3.5f;
        Vector2 size = MathF.Abs(direction.X) > 0.5f ? new Vector2(DashLength, 0.18f) : new Vector2(0.18f, DashLength);
        // Here t is where a dash starts, and its centre lies one unit further on. Starts are 4.5
        // apart, and a stretch no longer than twice the clearance gets no dashes.
        for (float t = clear; t < length - clear; t += DashLength + DashGap)
            Paint(p, from + direction * (t + DashLength * 0.5f), size);
    }

    /// <summary>Stripes across each street arm leaving a junction (arms that lead out through the wall have none).</summary>
    private static void AddZebras(PartBuilder p, Vector2 junction, int column, int row)
    {
        float offset = CityLayout.StreetWidth * 0.5f + 1.6f;
        float y = BlockSurface.Marking * 0.5f;
        const int stripes = 6;
        float span = CityLayout.StreetWidth - 2f;
        foreach ((int dx, int dz) in (ReadOnlySpan<(int, int)>)[(1, 0), (-1, 0), (0, 1), (0, -1)])
        {
            int toColumn = column + dx, toRow = row + dz;
            // A neighbour outside the grid means the arm leads out of the city. Junction (0, 0)
            // therefore keeps only its +x and +z arms.
            if (toColumn < 0 || toColumn > CityLayout.Columns || toRow < 0 || toRow > CityLayout.Rows) continue;
            var center = new Vector3(junction.X + dx * offset, y, junction.Y + dz * offset);
            for (int s = 0; s < stripes; s++)
            {
                // Stripes sit at the middle of six equal slots, which keeps them symmetric about
                // the street's centre. A span of 6 would put them at -2.5, -1.5 and so on up to
                // 2.5.
                float across = -span * 0.5f + (s + 0.5f) * span / stripes;
                Vector3 at = center + (dx != 0 ? new Vector3(0, 0, across) : new Vector3(across, 0, 0));
                Paint(p, at, dx != 0 ? new Vector2(2.4f, 0.8f) : new Vector2(0.8f, 2.4f));
            }
        }
    }
}
