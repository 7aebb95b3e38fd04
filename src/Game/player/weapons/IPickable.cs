namespace Wandtown.Game.Player.Weapons;

/// <summary>Something on the ground the player collects by walking into it.</summary>
public interface IPickable
{
    void OnPickedUp();
}
