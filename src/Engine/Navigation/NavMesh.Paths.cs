using System.Numerics;

namespace Wandtown.Engine.Navigation;

public sealed partial class NavMesh
{
    /// <summary>
    /// The search trusts its distance-to-goal estimate a little more than the walk so far. Street
    /// grids offer many routes of nearly the same length; leaning on the estimate halves the regions
    /// searched, and a path found is at most this factor longer than the shortest.
    /// </summary>
    private const float EstimateWeight = 1.1f;

    private readonly SearchScratch _search;

    /// <summary>
    /// Finds a path from <paramref name="start"/> to <paramref name="destination"/> over areas of
    /// <paramref name="areaMask"/>, filling <paramref name="path"/>. The start must be on the mesh
    /// (within <see cref="OnMeshDistance"/>). A destination on the mesh but on a part walled off from
    /// the start gives <see cref="NavPathStatus.Invalid"/>; a destination off the mesh gives a
    /// <see cref="NavPathStatus.Partial"/> path to the reachable point closest to it.
    /// </summary>
    public NavPathStatus FindPath(Vector3 start, Vector3 destination, int areaMask, NavPath path)
    {
        if (!FindNearest(start, OnMeshDistance, areaMask, -1, out NavLocation from, out _))
        {
            path.Clear(NavPathStatus.Invalid);
            return NavPathStatus.Invalid;
        }
        return FindPath(from, destination, areaMask, path);
    }

    internal NavPathStatus FindPath(in NavLocation from, Vector3 destination, int areaMask, NavPath path)
    {
        int island = _regions[from.Region].Island;
        NavPathStatus status = NavPathStatus.Complete;
        if (FindNearest(destination, OnMeshDistance, areaMask, -1, out NavLocation goal, out _))
        {
            if (_regions[goal.Region].Island != island)
            {
                path.Clear(NavPathStatus.Invalid);
                return NavPathStatus.Invalid;
            }
        }
        else if (FindNearest(destination, float.PositiveInfinity, areaMask, island, out goal, out _))
        {
            status = NavPathStatus.Partial;
        }
        else
        {
            path.Clear(NavPathStatus.Invalid);
            return NavPathStatus.Invalid;
        }

        int reached = Search(from, goal, areaMask);
        if (reached != goal.Region)
        {
            status = NavPathStatus.Partial;
            goal = ClosestInRegion(reached, goal.Position);
        }
        path.Clear(status);
        Funnel(from.Position, goal.Position, reached, path);
        return status;
    }

    /// <summary>A* over regions; entering a region costs the walk to the best point of the portal crossed. Returns the goal's region, or the searched region closest to the goal.</summary>
    private int Search(in NavLocation from, in NavLocation goal, int areaMask)
    {
        SearchScratch s = _search;
        s.Begin();
        s.Open(from.Region, -1, -1, from.Position, 0f, Vector3.Distance(from.Position, goal.Position));
        int closest = from.Region;
        float closestDistance = float.PositiveInfinity;
        while (s.TryPop(out int current))
        {
            if (current == goal.Region) return current;
            Vector3 entry = s.Entry[current];
            float toGoal = Vector3.Distance(ClosestInRegion(current, goal.Position).Position, goal.Position);
            if (toGoal < closestDistance)
            {
                closestDistance = toGoal;
                closest = current;
            }
            ref readonly NavRegion region = ref _regions[current];
            for (int p = region.PortalStart; p < region.PortalStart + region.PortalCount; p++)
            {
                ref readonly NavPortal portal = ref _portals[p];
                int next = portal.Target;
                if (s.IsClosed(next) || !NavArea.InMask(_regions[next].Area, areaMask)) continue;
                Vector3 point = CrossingPoint(portal, entry, goal.Position);
                float cost = s.Cost[current] + Vector3.Distance(entry, point);
                if (next == goal.Region) cost += Vector3.Distance(point, goal.Position);
                float estimate = next == goal.Region ? 0f : Vector3.Distance(point, goal.Position) * EstimateWeight;
                s.Open(next, current, p, point, cost, estimate);
            }
        }
        return closest;
    }

    /// <summary>Where the straight line from <paramref name="entry"/> to the goal crosses the portal, or the portal end nearer to that line.</summary>
    private static Vector3 CrossingPoint(in NavPortal portal, Vector3 entry, Vector3 goal)
    {
        Vector3 a = portal.Left, b = portal.Right;
        float ex = b.X - a.X, ez = b.Z - a.Z;
        float dx = goal.X - entry.X, dz = goal.Z - entry.Z;
        float denominator = dx * ez - dz * ex;
        if (MathF.Abs(denominator) > 1e-9f)
        {
            float t = ((a.X - entry.X) * dz - (a.Z - entry.Z) * dx) / denominator;
            if (t >= 0f && t <= 1f) return Vector3.Lerp(a, b, t);
        }
        float viaA = Vector3.Distance(entry, a) + Vector3.Distance(a, goal);
        float viaB = Vector3.Distance(entry, b) + Vector3.Distance(b, goal);
        return viaA <= viaB ? a : b;
    }

    /// <summary>
    /// Pulls the path tight through the portals crossed on the way to <paramref name="last"/>: a funnel
    /// from the current corner narrows portal by portal; when one side crosses the other, the crossed
    /// side's point becomes the next corner. Portal ends on the mesh's outline are pulled in a little
    /// so corners stay inside the mesh rather than on its edge.
    /// </summary>
    private void Funnel(Vector3 start, Vector3 end, int last, NavPath path)
    {
        SearchScratch s = _search;
        s.Portals.Clear();
        for (int r = last; s.Parent[r] >= 0; r = s.Parent[r]) s.Portals.Add(s.ParentPortal[r]);
        s.Portals.Reverse();

        int count = s.Portals.Count + 2;
        s.EnsureFunnel(count);
        Vector3[] lefts = s.Lefts, rights = s.Rights;
        lefts[0] = rights[0] = start;
        float inset = _grid.CellSize * 0.3f;
        for (int i = 0; i < s.Portals.Count; i++)
        {
            ref readonly NavPortal portal = ref _portals[s.Portals[i]];
            Vector3 along = portal.Right - portal.Left;
            float length = along.Length();
            float pull = MathF.Min(inset, length * 0.5f) / MathF.Max(length, 1e-6f);
            lefts[i + 1] = portal.LeftIsOpen ? portal.Left : portal.Left + along * pull;
            rights[i + 1] = portal.RightIsOpen ? portal.Right : portal.Right - along * pull;
        }
        lefts[count - 1] = rights[count - 1] = end;

        path.Add(start);
        Vector3 apex = start, left = start, right = start;
        int leftIndex = 0, rightIndex = 0;
        for (int i = 1; i < count; i++)
        {
            Vector3 l = lefts[i], r = rights[i];
            if (TurnsRight(apex, right, r) <= 0f)
            {
                if (Same(apex, right) || TurnsRight(apex, left, r) > 0f)
                {
                    right = r;
                    rightIndex = i;
                }
                else
                {
                    path.Add(left);
                    apex = right = left;
                    rightIndex = i = leftIndex;
                    continue;
                }
            }
            if (TurnsRight(apex, left, l) >= 0f)
            {
                if (Same(apex, left) || TurnsRight(apex, right, l) < 0f)
                {
                    left = l;
                    leftIndex = i;
                }
                else
                {
                    path.Add(right);
                    apex = left = right;
                    leftIndex = i = rightIndex;
                }
            }
        }
        path.Add(end);
    }

    /// <summary>Positive when <paramref name="c"/> lies to the right of the line from <paramref name="a"/> through <paramref name="b"/>, seen from above.</summary>
    private static float TurnsRight(Vector3 a, Vector3 b, Vector3 c) => (c.X - a.X) * (b.Z - a.Z) - (b.X - a.X) * (c.Z - a.Z);

    private static bool Same(Vector3 a, Vector3 b) => MathF.Abs(a.X - b.X) < 1e-6f && MathF.Abs(a.Z - b.Z) < 1e-6f;
}
