using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Game.Core;
using Wandtown.Game.Player.Weapons;

namespace Wandtown.Game.Scenes.Sandbox;

/// <summary>A few weapons to find on the ground near the start: the ones that are not free, on an arc ahead of the player.</summary>
internal static class SandboxPickups
{
    public static void Place(Transform start, WeaponDataRepo weapons)
    {
        var parent = new SceneObject("WeaponPickups").Transform;
        int placed = 0;
        foreach (WeaponInfo weapon in weapons.AllWeapons)
        {
            if (weapons.AlwaysUnlockedWeapon.Contains(weapon) || placed == 4) continue;
            float side = (placed - 1.5f) * 2.2f;
            Vector3 local = new(side, 0f, 6f + MathF.Abs(side) * 0.3f);
            WeaponPickups.Spawn(weapon, start.TransformPoint(local), parent);
            placed++;
        }
    }
}
