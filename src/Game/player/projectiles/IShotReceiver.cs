using System.Numerics;
using Wandtown.Engine.Physics;

namespace Wandtown.Game.Player.Weapons;

/// <summary>
/// Something made of several colliders that reacts to a bullet as a whole (a character flinching,
/// falling, losing a limb); found on the struck collider's object or above it.
/// </summary>
public interface IShotReceiver
{
    /// <param name="damage">Already scaled as the shot calls for.</param>
    void OnShot(Collider struck, Vector3 point, Vector3 direction, float damage);
}
