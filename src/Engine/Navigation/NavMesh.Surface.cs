using System.Numerics;

namespace Wandtown.Engine.Navigation;

public sealed partial class NavMesh
{
    /// <summary>
    /// Walks from <paramref name="from"/> towards <paramref name="target"/> across the ground, cell by
    /// cell along cell links, so the walker never leaves the mesh or its areas. A blocked step keeps
    /// the part of the move along the other axis, sliding along walls, and rounds the corner of a
    /// cell it is caught on. The height follows the cells.
    /// </summary>
    internal NavLocation MoveAlong(in NavLocation from, Vector3 target, int areaMask)
    {
        float stepLength = _grid.CellSize * 0.5f;
        float x = from.Position.X, z = from.Position.Z;
        float dx = target.X - x, dz = target.Z - z;
        int steps = Math.Max(1, (int)MathF.Ceiling(MathF.Sqrt(dx * dx + dz * dz) / stepLength));
        dx /= steps;
        dz /= steps;
        int cell = from.Cell;
        _grid.ColumnOf(x, z, out int cx, out int cz);
        for (int i = 0; i < steps; i++)
        {
            if (TryEnter(ref cell, ref cx, ref cz, x + dx, z + dz, areaMask))
            {
                x += dx;
                z += dz;
                continue;
            }
            int columnX = cx, columnZ = cz;
            bool movedX = TryEnter(ref cell, ref cx, ref cz, x + dx, z, areaMask);
            if (movedX) x += dx;
            bool movedZ = TryEnter(ref cell, ref cx, ref cz, x, z + dz, areaMask);
            if (movedZ) z += dz;
            if (!movedX && !movedZ)
            {
                // Refused both ways, as in a nook: round whichever corner opens a way on.
                if (!RoundCorner(ref cell, ref cx, ref cz, ref x, ref z, acrossX: true, dx, dz, eitherSide: true, areaMask) &&
                    !RoundCorner(ref cell, ref cx, ref cz, ref x, ref z, acrossX: false, dz, dx, eitherSide: true, areaMask)) break;
            }
            else if (!movedZ && cx == columnX) RoundCorner(ref cell, ref cx, ref cz, ref x, ref z, acrossX: true, dx, dz, eitherSide: false, areaMask);
            else if (!movedX && cz == columnZ) RoundCorner(ref cell, ref cx, ref cz, ref x, ref z, acrossX: false, dz, dx, eitherSide: false, areaMask);
        }
        int region = _cellRegion[cell] >= 0 ? _cellRegion[cell] : from.Region;
        return new NavLocation(cell, region, new Vector3(x, _grid.Height(cell), z));
    }

    /// <summary>True when a straight walk from <paramref name="from"/> reaches <paramref name="to"/> (across the ground) without being turned aside.</summary>
    internal bool CanWalkStraight(in NavLocation from, Vector3 to, int areaMask)
    {
        Vector3 reached = MoveAlong(from, to, areaMask).Position;
        float dx = reached.X - to.X, dz = reached.Z - to.Z;
        return dx * dx + dz * dz < 1e-6f;
    }

    /// <summary>Moves the walker's cell to the one under (x, z) if it is linked and usable; columns at most one apart per axis.</summary>
    private bool TryEnter(ref int cell, ref int cx, ref int cz, float x, float z, int areaMask)
    {
        if (!_grid.ColumnOf(x, z, out int nx, out int nz)) return false;
        int stepX = nx - cx, stepZ = nz - cz;
        if (stepX == 0 && stepZ == 0) return true;
        if (Math.Abs(stepX) > 1 || Math.Abs(stepZ) > 1) return false;
        int directionX = stepX > 0 ? 2 : 0, directionZ = stepZ > 0 ? 1 : 3;
        int reached;
        if (stepZ == 0) reached = Step(cell, cx, cz, directionX, areaMask);
        else if (stepX == 0) reached = Step(cell, cx, cz, directionZ, areaMask);
        else
        {
            // A diagonal step must be possible through either side cell, so corners are not cut.
            int viaX = Step(cell, cx, cz, directionX, areaMask);
            int viaZ = Step(cell, cx, cz, directionZ, areaMask);
            int throughX = viaX >= 0 ? Step(viaX, nx, cz, directionZ, areaMask) : -1;
            int throughZ = viaZ >= 0 ? Step(viaZ, cx, nz, directionX, areaMask) : -1;
            reached = throughX >= 0 && throughX == throughZ ? throughX : -1;
        }
        if (reached < 0) return false;
        cell = reached;
        cx = nx;
        cz = nz;
        return true;
    }

    /// <summary>
    /// The step along one axis was refused while the walker stayed in its column along the other: it
    /// is caught on the corner of a cell. A path that hugs a kerb or wall corner runs along the cells'
    /// edge, and a walker a hair off it on the blocked side (it swung wide, or was pushed) would only
    /// creep along by the small part of its move that runs along that edge, or stop dead in a nook.
    /// When the neighbouring cell on the side it drifts to (or, with <paramref name="eitherSide"/>,
    /// the other side) opens the refused step, the refused part of the move carries it across into
    /// that cell, so it rounds the corner at walking pace. True when it found such a cell.
    /// </summary>
    private bool RoundCorner(ref int cell, ref int cx, ref int cz, ref float x, ref float z, bool acrossX, float drift, float refused, bool eitherSide, int areaMask)
    {
        if (refused == 0f || (drift == 0f && !eitherSide)) return false;
        int preferred = drift < 0f ? -1 : 1;
        int onward = acrossX ? (refused > 0f ? 1 : 3) : (refused > 0f ? 2 : 0);
        for (int attempt = 0; attempt < (eitherSide ? 2 : 1); attempt++)
        {
            int sign = attempt == 0 ? preferred : -preferred;
            int side = acrossX ? (sign > 0 ? 2 : 0) : (sign > 0 ? 1 : 3);
            int beside = Step(cell, cx, cz, side, areaMask);
            if (beside < 0 || Step(beside, cx + WalkableGrid.OffsetX(side), cz + WalkableGrid.OffsetZ(side), onward, areaMask) < 0) continue;
            float size = _grid.CellSize;
            float origin = acrossX ? _grid.Origin.X : _grid.Origin.Z;
            int column = acrossX ? cx : cz;
            float across = origin + (column + (sign > 0 ? 1 : 0)) * size + sign * size * 1e-3f;
            ref float position = ref acrossX ? ref x : ref z;
            position += sign * MathF.Min(MathF.Abs(across - position), MathF.Abs(refused));
            TryEnter(ref cell, ref cx, ref cz, x, z, areaMask);
            return true;
        }
        return false;
    }

    private int Step(int cell, int x, int z, int direction, int areaMask)
    {
        int next = _grid.Neighbour(cell, x, z, direction);
        return next >= 0 && CellUsable(next, areaMask) ? next : -1;
    }
}
