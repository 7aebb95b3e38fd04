using Wandtown.Game.Core;
using Wandtown.Game.Player;
using Wandtown.Game.Player.Input;

namespace Wandtown.Game.Ui;

/// <summary>Gets the player out of the car they sit in, if any.</summary>
public sealed class ExitCarButton : MyButton
{
    public override void OnClick()
    {
        if (ServiceLocator.Current?.Find<PlayerManager>()?.FpsPlayerController is IPlayerCarSeat { IsInCar: true } seat) seat.GetOutOfCar();
    }
}
