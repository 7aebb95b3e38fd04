using Wandtown.Game.Core;
using Wandtown.Game.Player.Vehicles;

namespace Wandtown.Game.Ui;

/// <summary>Switches the car camera to its next view.</summary>
public sealed class SwitchCarCameraButton : MyButton
{
    public override void OnClick() => ServiceLocator.Current?.Find<CarCameraManager>()?.CarCamera?.NextView();
}
