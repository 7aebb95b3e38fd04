namespace Wandtown.Game.Player.Input;

/// <summary>The player's use of what is in front of it (a door, a car, a pickup).</summary>
public interface IPlayerInteract
{
    void Interact();
}

/// <summary>Whether the player sits in a car, and getting out of it.</summary>
public interface IPlayerCarSeat
{
    bool IsInCar { get; }
    void GetOutOfCar();
}
