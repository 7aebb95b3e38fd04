using Wandtown.Engine.Core;
using Wandtown.Game.Player.Input;
using Wandtown.Game.Player.Vehicles;

namespace Wandtown.Game.Player;

public sealed partial class FpsPlayerController : IPlayerCarSeat
{
    private CarObject? _currentCar;

    /// <summary>Raised when the player gets into a car (the car) or out of one (null).</summary>
    public event Action<CarObject?>? CurrentCarChangedEvent;

    /// <summary>The car the player sits in, or null.</summary>
    public CarObject? CurrentCar => _currentCar.Exists() ? _currentCar : null;

    bool IPlayerCarSeat.IsInCar => CurrentCar is { IsPlayerInside: true };

    void IPlayerCarSeat.GetOutOfCar() => CurrentCar?.GetOut();

    /// <summary>Seats the player in a car (this object then follows the car) or, with null, back on foot following the body.</summary>
    public void SetCurrentCar(CarObject? car)
    {
        if (_currentCar == car) return;
        _currentCar = car;
        FollowTarget?.SetTarget(car is not null ? car.Transform : BodyTransform);
        CurrentCarChangedEvent?.Invoke(car);
    }

    /// <summary>A move while driving takes the player out of the car first, so the body lands where it was sent.</summary>
    private void LeaveCarBeforeMoving()
    {
        if (CurrentCar is { IsPlayerInside: true } car) car.GetOut();
    }
}
