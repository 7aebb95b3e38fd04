using System.Numerics;
using Wandtown.Engine.Core;

namespace MyCombat;

/// <summary>
/// The registry every attack and game mode asks for targets. There is one list per running game
/// (a game is one runtime), so games running side by side, as tests do, never see each other's targets.
/// With no game running the registry is empty and ignores registrations.
/// </summary>
public static class CombatTargetsHolder
{
    public static void Register(CombatTarget target)
    {
        List<CombatTarget>? targets = Targets;
        if (targets is not null && !targets.Contains(target)) targets.Add(target);
    }

    public static void Unregister(CombatTarget target) => Targets?.Remove(target);

    public static int GetCount(CombatTargetFlag targetsMask)
    {
        List<CombatTarget>? targets = Targets;
        if (targets is null) return 0;
        int count = 0;
        foreach (CombatTarget target in targets)
            if (target.Matches(targetsMask)) count++;
        return count;
    }

    /// <summary>A copy, in registration order, so targets may come and go while the caller walks it.</summary>
    public static CombatTarget[] GetAll(CombatTargetFlag targetMask)
    {
        int count = GetCount(targetMask);
        if (count == 0) return [];
        var matches = new CombatTarget[count];
        int next = 0;
        foreach (CombatTarget target in Targets!)
            if (target.Matches(targetMask)) matches[next++] = target;
        return matches;
    }

    /// <summary>The nearest attackable target of the kinds in the mask, at any range; on a tie the one registered first.</summary>
    public static CombatTarget? GetNearestTarget(Vector3 currentPosition, CombatTargetFlag targetsMask)
    {
        List<CombatTarget>? targets = Targets;
        if (targets is null) return null;
        CombatTarget? nearest = null;
        float nearestDistanceSquared = float.PositiveInfinity;
        for (int i = 0; i < targets.Count; i++)
        {
            CombatTarget target = targets[i];
            if (!target.Matches(targetsMask)) continue;
            float distanceSquared = Vector3.DistanceSquared(currentPosition, target.Position);
            if (distanceSquared < nearestDistanceSquared)
            {
                nearest = target;
                nearestDistanceSquared = distanceSquared;
            }
        }
        return nearest;
    }

    private static List<CombatTarget>? Targets => Runtime.CurrentOrNull?.GetOrAdd(static _ => new TargetList()).Items;

    private sealed class TargetList
    {
        public List<CombatTarget> Items { get; } = [];
    }
}
