/*
 * Checks which device the player holds, when aiming starts, and how hits on the body reach the
 * player's health. Device changes come either from the F key through stepped input or from direct
 * calls on the player, and are read back as the wand object's active flag and the firearm
 * character's holstered flag, which should be opposite except while devices are hidden.
 */
using Wandtown.Engine.Input;
using Wandtown.Game.Player;

namespace Wandtown.Game.Tests.Player;

public sealed class DevicesTests : IDisposable
{
    private readonly PlayerRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private bool WandShown => _rig.Player.Wand!.SceneObject.ActiveSelf;

    [Fact]
    public void the_player_starts_with_the_wand_and_f_switches_to_the_firearm_and_back()
    {
        Assert.True(_rig.Player.IsWand);
        Assert.True(WandShown);
        Assert.True(_rig.Player.KitCharacter!.IsHolstered);

        // The key is down for one stepped frame and up for the next, so the test sees a single
        // press.
        _rig.Game.Host.InputDevice.Press(Key.F);
        _rig.Game.Host.Step();
        _rig.Game.Host.InputDevice.Release(Key.F);
        _rig.Game.Host.Step();
        Assert.False(_rig.Player.IsWand);
        Assert.False(WandShown);
        Assert.False(_rig.Player.KitCharacter.IsHolstered);

        _rig.Player.SwitchDevice();
        Assert.True(WandShown);
    }

    [Fact]
    public void force_hidden_devices_ignore_choices_and_stay_hidden_after_unhiding_until_one_is_chosen()
    {
        _rig.Player.ForceDevicesHide(true);
        Assert.False(WandShown);
        // Choices made while hidden are dropped, not queued: after unhiding, the wand stays hidden
        // until ShowWand is called again.
        _rig.Player.ShowWand();
        _rig.Player.ShowWeapon();
        Assert.False(WandShown);
        Assert.True(_rig.Player.KitCharacter!.IsHolstered);

        _rig.Player.ForceDevicesHide(false);
        Assert.False(WandShown);
        _rig.Player.ShowWand();
        Assert.True(WandShown);
    }

    [Fact]
    public void auto_fire_waits_for_its_enable_delay_after_initialisation()
    {
        // The rig has already stepped three frames by now, and the delay must outlast them.
        Assert.False(_rig.Player.AimRaycast!.Enabled);
        _rig.Game.Host.StepSeconds(_rig.Player.AimEnableDelay + 0.1f);
        Assert.True(_rig.Player.AimRaycast.Enabled);
    }

    [Fact]
    public void the_body_is_detached_and_hits_on_it_hurt_the_players_health()
    {
        Assert.Null(_rig.Body.Parent);
        _rig.Player.FpsCharacter!.GetComponent<MyCombat.DamageHandler>()!.TakeDamage(15f);
        Assert.Equal(_rig.Player.Health!.MaxHp - 15f, _rig.Player.Health.Hp);
        // Targeting and direct hits share one damage handler, so both routes lead to the same
        // health.
        Assert.Same(_rig.Player.FpsCharacter.GetComponent<MyCombat.DamageHandler>(), _rig.Player.CombatTarget!.DamageHandler);
    }
}
