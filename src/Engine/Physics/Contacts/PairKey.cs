namespace Wandtown.Engine.Physics;

/// <summary>An unordered pair of colliders as one number, lower id first.</summary>
internal static class PairKey
{
    public static long Of(Collider a, Collider b) =>
        a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;

    /// <summary>The pair with the lower id first.</summary>
    public static (Collider First, Collider Second) Ordered(Collider a, Collider b) => a.Id < b.Id ? (a, b) : (b, a);
}
