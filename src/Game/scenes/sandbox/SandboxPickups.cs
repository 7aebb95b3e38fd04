using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Game.Core;
using Wandtown.Game.Player.Weapons;

namespace Wandtown.Game.Scenes.Sandbox;

/// <summary>A few weapons to find on the ground near the start: the ones that are not free, in a row a few steps ahead of the player.</summary>
internal static class SandboxPickups
{
    public static void Place(Transform start, WeaponDataRepo weapons)
    {
        var parent = new SceneObject("WeaponPickups").Transform;
        int placed = 0;
        foreach (WeaponInfo weapon in weapons.AllWeapons)
        {
            if (weapons.AlwaysUnlockedWeapon.Contains(weapon) || placed == 6) continue;
            Vector3 local = new((placed - 2.5f) * 2f, 0f, 3f);
            WeaponPickups.Spawn(weapon, start.TransformPoint(local), parent);
            placed++;
        }
    }
}
