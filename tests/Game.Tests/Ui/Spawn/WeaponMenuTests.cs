/*
 * Opens the weapon menu in the sandbox with V and follows one choice through it: a locked weapon
 * is refused, an unlocked one becomes pending, and Enter equips it. The menu's selected weapon and
 * the controller's are separate until Enter, and the test compares both along the way.
 */
using Wandtown.Engine.Core;
using Wandtown.Engine.Input;
using Wandtown.Game.Core;
using Wandtown.Game.Player.Weapons;
using Wandtown.Game.Scenes.Sandbox;
using Wandtown.Game.Tests.Support;
using Wandtown.Game.Ui.Spawn;
using Wandtown.Game.Ui.Weapons;

namespace Wandtown.Game.Tests.Ui.Spawn;

/// <summary>The weapon menu in the running sandbox.</summary>
public sealed class WeaponMenuTests : IDisposable
{
    private readonly GameHarness _game = new();
    private readonly List<Component> _found = [];

    public WeaponMenuTests()
    {
        _game.Open(SceneNames.Game);
        _game.Host.Step(2);
    }

    public void Dispose() => _game.Dispose();

    private WeaponInfo Weapon(string id) => GameContext.Current!.Content.Assets.Get<WeaponInfo>("weapon." + id)!;

    /// <summary>
    /// The shared list is emptied before each search, and Single throws unless exactly one match is
    /// in the scene.
    /// </summary>
    private T Find<T>() where T : class
    {
        _found.Clear();
        _game.Runtime.Scenes.ActiveScene.GetComponentsInScene(_found);
        return _found.OfType<T>().Single();
    }

    [Fact]
    public void a_locked_weapon_stays_out_of_reach_and_ok_equips_the_pending_one_with_the_firearm_out()
    {
        WeaponMenuManagerUI menu = Find<SpawnMenuHud>().WeaponMenu!;
        WeaponController weapons = ServiceLocator.Current!.Get<WeaponController>()!;
        SandboxBootstrap bootstrap = Find<SandboxBootstrap>();
        // The wand is brought out first, so that IsWand being false at the end shows that
        // equipping drew the firearm.
        bootstrap.Player!.ShowWand();
        _game.Tap(Key.V);
        Assert.Equal((true, weapons.SelectedWeapon), (menu.IsOpened, menu.SelectedWeapon));
        WeaponCategoryUI rifles = menu.WeaponCategoryLists[1];
        Assert.True(rifles.Entries[0].Locker!.ActiveSelf);

        // The rifle is locked: the pistol stays selected and the notice names the rifle.
        menu.OnWeaponClicked(rifles, Weapon("rifle"));
        Assert.Equal(Weapon("pistol"), menu.SelectedWeapon);
        Assert.Contains("Rifle", menu.WeaponNotification!.ShownMessage);

        menu.OnWeaponClicked(menu.WeaponCategoryLists[2], Weapon("shotgun"));
        Assert.True(menu.WeaponView!.IsShown);
        // The shotgun is only pending here; the controller keeps the pistol until Enter.
        Assert.Equal(Weapon("pistol"), weapons.SelectedWeapon);
        _game.Tap(Key.Enter);
        _game.Host.Step(2);
        Assert.Equal((false, Weapon("shotgun"), false, false), (menu.IsOpened, weapons.SelectedWeapon, bootstrap.Player.IsWand, menu.WeaponView.IsShown));
        Assert.Empty(_game.Errors);
    }
}
