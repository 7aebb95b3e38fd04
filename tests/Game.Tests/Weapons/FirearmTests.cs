/*
 * Runs the shipped player's guns through simulated mouse and keyboard input, so trigger handling,
 * fire rate, reloading and recoil are tested together. TakeOut equips a weapon by id and
 * subscribes to its shot event, Hold presses and releases the trigger over simulated time, and
 * _shots carries the running total to the assertions. TakeOut has to come before Hold, or the
 * shots go uncounted.
 */
using Wandtown.Engine.FirstPerson;
using Wandtown.Engine.Input;
using Wandtown.Game.Core;
using Wandtown.Game.Player.Weapons;
using Wandtown.Game.Tests.Player;
using Wandtown.Game.Tests.Support;

namespace Wandtown.Game.Tests.Weapons;

/// <summary>The shipped player's firearms, fired with the left mouse button as a player does.</summary>
public sealed class FirearmTests : IDisposable
{
    private readonly PlayerRig _rig = new();
    private int _shots;

    public void Dispose() => _rig.Dispose();

    private FirstPersonCharacter Hands => _rig.Player.KitCharacter!;

    private Firearm TakeOut(string weaponId)
    {
        // Looks the slot up by weapon id, so the tests do not depend on the inventory order. An
        // unknown id would give -1.
        int index = Hands.ViewModels.ToList().FindIndex(model => model.GetComponent<Firearm>()!.Info!.Id == weaponId);
        Hands.EquipWeapon(index);
        _rig.Player.ShowWeapon();
        Firearm firearm = Hands.CurrentViewModel!.GetComponent<Firearm>()!;
        // Each call adds another handler, so taking the same gun out twice in one test would count
        // its shots double.
        firearm.ShotFiredEvent += _ => _shots++;
        _rig.Game.Host.Step();
        return firearm;
    }

    private void Hold(float seconds)
    {
        _rig.Game.Host.InputDevice.Press(MouseButton.Left);
        _rig.Game.Host.StepSeconds(seconds);
        _rig.Game.Host.InputDevice.Release(MouseButton.Left);
        // The extra frame lets the game see the released button before the next press; without it,
        // two holds in a row could look like one.
        _rig.Game.Host.Step();
    }

    [Fact]
    public void every_shipped_weapon_has_its_view_model_in_its_inventory_slot()
    {
        WeaponInfo[] weapons = [.. GameHarness.ShippedContent.Value.Assets.All<WeaponInfo>()];
        // A lower bound keeps the loop below from passing on an empty list.
        Assert.True(weapons.Length >= 8);
        foreach (WeaponInfo weapon in weapons)
            Assert.Same(weapon, Hands.ViewModels[weapon.InventoryIndex].GetComponent<Firearm>()!.Info);
    }

    [Theory]
    [InlineData("pistol", 1f / 60f, 1)]
    [InlineData("rifle", 1f / 60f, 3)]
    [InlineData("smg", 1f / 60f, 14)]
    [InlineData("minigun", 1f / 30f, 30)]
    [InlineData("minigun", 1f / 144f, 30)]
    public void holding_the_trigger_for_a_second_fires_by_the_weapons_mode_and_rate_at_any_frame_rate(string weaponId, float frameSeconds, int shots)
    {
        TakeOut(weaponId);
        // Changed after TakeOut, so the new frame length applies to the firing itself.
        _rig.Game.Host.FrameSeconds = frameSeconds;

        Hold(1f);

        // A shot due right at the start or end of the second may fall on either side, so 14
        // accepts 13 to 15.
        Assert.InRange(_shots, shots - 1, shots + 1);
    }

    [Fact]
    public void an_empty_magazine_reloads_by_itself_and_no_shot_leaves_during_the_reload()
    {
        Firearm pistol = TakeOut("pistol");
        // Fourteen pulls against a magazine of 12: the last two fall in the automatic reload and
        // must fire nothing.
        for (int i = 0; i < 14; i++)
        {
            Hold(0.2f);
            _rig.Game.Host.StepSeconds(0.05f);
        }
        Assert.Equal(12, _shots);
        Assert.True(pistol.IsReloading);
        Assert.True(Hands.Actions.HasFlag(HandActions.Reloading));

        // The reload began during the loop, so one full ReloadSeconds from here is sure to finish
        // it.
        _rig.Game.Host.StepSeconds(pistol.Info!.ReloadSeconds);
        Assert.False(pistol.IsReloading);
        Assert.Equal(pistol.Info.Magazine, pistol.Ammo);
        Hold(0.1f);
        Assert.Equal(13, _shots);
    }

    [Fact]
    public void r_reloads_a_part_empty_magazine_and_putting_the_gun_away_drops_the_reload()
    {
        Firearm smg = TakeOut("smg");
        Hold(0.3f);
        Assert.True(smg.Ammo < smg.Info!.Magazine);

        _rig.Game.Host.InputDevice.Press(Key.R);
        _rig.Game.Host.Step();
        _rig.Game.Host.InputDevice.Release(Key.R);
        Assert.True(smg.IsReloading);
        // No frame is stepped after this call, so the reload must be dropped at once.
        _rig.Player.ShowWand();

        Assert.False(smg.IsReloading);
        Assert.False(Hands.Actions.HasFlag(HandActions.Reloading));
    }

    [Fact]
    public void a_shotgun_shot_sends_all_its_pellets_and_its_kick_settles_back()
    {
        TakeOut("shotgun");
        FirearmRecoil recoil = _rig.Player.FpsCharacter!.GetComponentInChildren<FirearmRecoil>()!;
        Hold(0.02f);

        Assert.Equal(1, _shots);
        // Nine projectiles come from one shot event, since the event counts trigger shots and not
        // pellets.
        Assert.Equal(9, Pellets());
        Assert.True(recoil.Kick > 1f);
        _rig.Game.Host.StepSeconds(1f);
        // The kick has to die away within a second, to no more than 0.01.
        Assert.InRange(recoil.Kick, 0f, 0.01f);
    }

    private int Pellets()
    {
        var found = new List<Projectile>();
        _rig.Game.Runtime.Scenes.ActiveScene.GetComponentsInScene(found);
        return found.Count;
    }
}
