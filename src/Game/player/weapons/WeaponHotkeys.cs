using Wandtown.Engine.Core;
using Wandtown.Engine.Input;
using Wandtown.Game.Core;

namespace Wandtown.Game.Player.Weapons;

/// <summary>
/// The number keys 1 to 9 take out the weapon of that place in the scene's list when the player may
/// have it (unlocked or picked up); another weapon is only a key away while the firearm is out.
/// </summary>
public sealed class WeaponHotkeys : Component
{
    private WeaponController? _controller;
    private IReadOnlyList<WeaponInfo> _weapons = [];

    public void Initialize(WeaponController controller, WeaponDataRepo data)
    {
        _controller = controller;
        _weapons = data.AllWeapons;
    }

    protected override void OnUpdate()
    {
        if (_controller is null) return;
        for (int i = 0; i < _weapons.Count && i < 9; i++)
        {
            if (!Keyboard.Down(Key.Alpha1 + i)) continue;
            WeaponInfo weapon = _weapons[i];
            if (_controller.IsWeaponAvailable(weapon) && weapon != _controller.CurrentWeapon) _controller.SetWeapon(weapon);
            return;
        }
    }
}
