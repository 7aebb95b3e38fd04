using System.Numerics;
using Wandtown.Engine.Mathematics;

namespace Wandtown.Game.Wand;

/// <summary>Where and how a spawned item is placed.</summary>
public static class SpawnPlacement
{
    /// <summary>
    /// On a surface: lifted along its normal, its up axis on the normal, turned about the normal by the
    /// player's yaw plus the item's own turn (180° faces the player).
    /// </summary>
    public static (Vector3 Position, Quaternion Rotation) OnSurface(Vector3 point, Vector3 normal, float heightOffset, float playerYawDegrees, float itemYawDegrees)
    {
        Vector3 up = normal.Normalized();
        if (up == Vector3.Zero) up = Axes.Up;
        Quaternion tilt = Rotation.FromTo(Axes.Up, up);
        Quaternion turn = Rotation.AngleAxis(playerYawDegrees + itemYawDegrees, up);
        return (point + up * heightOffset, Quaternion.Normalize(turn * tilt));
    }

    /// <summary>Nothing under the crosshair: far along the view, unrotated.</summary>
    public static Vector3 InTheDistance(Vector3 rayOrigin, Vector3 rayDirection, float distance) => rayOrigin + rayDirection * distance;
}
