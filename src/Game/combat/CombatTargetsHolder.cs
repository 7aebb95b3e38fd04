using System.Numerics;
using Wandtown.Game.Core;

namespace MyCombat;

/// <summary>
/// Where every attack and game mode looks for targets. There is one registry per running game (a game
/// is one runtime), so games running side by side, as tests do, never see each other's targets.
/// </summary>
public static class CombatTargetsHolder
{
    public static void Register(CombatTarget target) => Registry.Register(target);

    public static void Unregister(CombatTarget target) => Registry.Unregister(target);

    /// <summary>How many registered targets of the kinds in the mask can be attacked now.</summary>
    public static int GetCount(CombatTargetFlag targetsMask) => Registry.GetCount(targetsMask);

    /// <summary>A copy, in registration order, so targets may come and go while the caller walks it.</summary>
    public static CombatTarget[] GetAll(CombatTargetFlag targetMask) => Registry.GetAll(targetMask);

    /// <summary>The same targets as <see cref="GetAll"/>, into the caller's list, for a caller asking every frame.</summary>
    public static void CopyTo(CombatTargetFlag targetMask, List<CombatTarget> into) => Registry.CopyTo(targetMask, into);

    /// <summary>The nearest attackable target of the kinds in the mask, at any range; on a tie the one registered first.</summary>
    public static CombatTarget? GetNearestTarget(Vector3 currentPosition, CombatTargetFlag targetsMask) =>
        Registry.GetNearest(currentPosition, targetsMask);

    internal static void Refresh(CombatTarget target) => Registry.Refresh(target);

    private static CombatTargetRegistry Registry => RunScoped.Get<CombatTargetRegistry>();
}
