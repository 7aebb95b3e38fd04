/*
 * Tests which weapon WeaponController puts in the hands, across a chosen weapon, a timed loan,
 * pickups, fallbacks and unlocking. The constructor loads a small catalogue from JSON, builds
 * hands with three view models, and initialises and registers the controller, but leaves Bind to
 * each test because binding itself is under test. SelectedWeapon is the lasting choice, while a
 * loan lies over it until it runs out or another weapon is chosen. _equipped records the
 * announcements in order, so a missing or extra one fails.
 */
using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.FirstPerson;
using Wandtown.Engine.Hosting;
using Wandtown.Engine.Physics;
using Wandtown.Game.Core;
using Wandtown.Game.Data;
using Wandtown.Game.Player.Weapons;
using Wandtown.Game.Tests.Support;

namespace Wandtown.Game.Tests.Weapons;

public sealed class WeaponControllerTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the host exists by the time scene
    /// objects are created there.
    /// </summary>
    private readonly HeadlessHost _host = new();
    /// <summary>
    /// Slots 0 to 2 match the three view models built in the constructor. The cannon's slot 7 has
    /// none on purpose, for the fallback test.
    /// </summary>
    private readonly AssetDatabase _assets = TestContent.Load(
        ("projectiles/test.json", """{ "assetId": "round", "assetName": "Round", "damage": 10 }"""),
        ("weapons/test.json", """
            [
              { "assetId": "pistol", "assetName": "Pistol", "id": "pistol", "inventoryIndex": 0, "projectileInfo": "round" },
              { "assetId": "rifle", "assetName": "Rifle", "id": "rifle", "inventoryIndex": 1, "projectileInfo": "round" },
              { "assetId": "sniper", "assetName": "Sniper", "id": "sniper", "inventoryIndex": 2, "projectileInfo": "round" },
              { "assetId": "cannon", "assetName": "Cannon", "id": "cannon", "inventoryIndex": 7, "projectileInfo": "round" }
            ]
            """),
        ("weapons/repos/test.json", """
            { "assetId": "repo", "assetName": "Repo", "defaultWeapon": "pistol", "alwaysUnlockedWeapon": ["pistol"], "allWeapons": ["pistol", "rifle", "sniper", "cannon"] }
            """));
    private readonly FirstPersonCharacter _hands;
    private readonly WeaponController _controller;
    private readonly List<string> _equipped = [];

    public WeaponControllerTests()
    {
        _hands = new SceneObject("hands").AddComponent<FirstPersonCharacter>();
        // The order of adding sets the index: gun0 serves the pistol, gun1 the rifle and gun2 the
        // sniper.
        for (int i = 0; i < 3; i++) _hands.AddViewModel(new SceneObject("gun" + i, _hands.Transform));
        _controller = new SceneObject("weapons").AddComponent<WeaponController>();
        _controller.Initialize(_assets.Get<WeaponDataRepo>("repo")!);
        _controller.WeaponEquipEvent += weapon => _equipped.Add(weapon.Id);
        var locator = new ServiceLocator();
        locator.Initialize();
        // The pickup test never passes the controller to its handler; registering it here makes it
        // available through the locator.
        locator.Register(_controller);
    }

    public void Dispose() => _host.Dispose();

    private WeaponInfo Weapon(string id) => _assets.Get<WeaponInfo>(id)!;

    [Fact]
    public void binding_equips_the_default_and_a_loan_then_a_chosen_weapon_ends_the_loan_at_once_for_good()
    {
        _controller.Bind(_hands, startWithWeapon: true);
        _controller.SetWeaponTemporary(Weapon("sniper"), 30f);
        Assert.Equal((2, "sniper", 30f), (_hands.CurrentIndex, _controller.CurrentWeapon!.Id, _controller.TemporaryWeaponTimeTotal));
        // A loan changes CurrentWeapon but leaves the selection alone, so there is something to
        // return to.
        Assert.Equal("pistol", _controller.SelectedWeapon!.Id);

        _controller.SetWeapon(Weapon("rifle"));
        // Runs past the 30 s loan. A timer still active would equip again and add a fourth entry
        // to _equipped.
        _host.StepSeconds(31f);

        Assert.Null(_controller.TemporaryWeapon);
        Assert.Equal((1, "rifle"), (_hands.CurrentIndex, _controller.CurrentWeapon!.Id));
        Assert.Equal(["pistol", "sniper", "rifle"], _equipped);
    }

    [Fact]
    public void when_a_loan_runs_out_the_selected_weapon_is_equipped_again_and_announced()
    {
        // With startWithWeapon false, binding announces nothing, so the sniper is the first entry.
        _controller.Bind(_hands, startWithWeapon: false);
        _controller.SetWeaponTemporary(Weapon("sniper"), 30f);
        _host.StepSeconds(29f);
        // About 1 s of the 30 should remain; the margin absorbs rounding from adding up many
        // frames.
        Assert.InRange(_controller.TemporaryWeaponTimeLeft, 0.5f, 1.5f);
        Assert.Equal(2, _hands.CurrentIndex);

        // 29 + 1.5 = 30.5 s, just past the end of the loan.
        _host.StepSeconds(1.5f);

        Assert.Null(_controller.TemporaryWeapon);
        Assert.Equal(0, _hands.CurrentIndex);
        Assert.Equal(["sniper", "pistol"], _equipped);
    }

    [Fact]
    public void walking_into_a_weapon_selects_it_locked_or_not_ends_the_loan_removes_it_and_announces_it()
    {
        _controller.Bind(_hands, startWithWeapon: false);
        _controller.SetWeaponTemporary(Weapon("sniper"), 30f);
        var body = new SceneObject("body") { Tag = SurfaceTags.Player };
        body.AddComponent<CharacterController>();
        var handler = body.AddComponent<WeaponPickUpHandler>();
        var picked = new List<string>();
        handler.PickupEvent += weapon => picked.Add(weapon.Id);
        // The rifle is placed at the body's feet, so the two overlap without the body having to
        // move.
        WeaponPickable pickable = WeaponPickups.Spawn(Weapon("rifle"), new Vector3(0f, -0.9f, 0f));
        // The rifle is neither on the always-unlocked list nor bought, which shows that a pickup
        // does not ask for an unlock.
        Assert.False(_controller.IsWeaponUnlocked(Weapon("rifle")));

        _host.Step(3);

        Assert.False(pickable.IsAlive);
        Assert.Equal(["rifle"], picked);
        Assert.Null(_controller.TemporaryWeapon);
        Assert.Equal(("rifle", 1), (_controller.SelectedWeapon!.Id, _hands.CurrentIndex));
    }

    [Fact]
    public void without_bound_hands_nothing_is_equipped_or_announced()
    {
        _controller.SetWeapon(Weapon("rifle"));
        _controller.SetWeaponTemporary(Weapon("sniper"), 5f);
        // Waits past the 5 s loan, so its expiry must stay silent as well.
        _host.StepSeconds(6f);

        Assert.Empty(_equipped);
        // The choice is stored even with no hands to show it in.
        Assert.Equal("rifle", _controller.SelectedWeapon!.Id);
    }

    [Fact]
    public void a_weapon_that_no_longer_exists_or_has_no_slot_in_the_hands_falls_back_to_the_default_with_one_line()
    {
        _controller.Bind(_hands, startWithWeapon: false);

        // An id missing from the repo yields the default weapon instead of null.
        Assert.Equal("pistol", _controller.FindWeapon("laser_sword")!.Id);
        Assert.Equal("rifle", _controller.FindWeapon("rifle")!.Id);
        _controller.SetWeapon(Weapon("cannon"));

        // The cannon is in the repo but no view model fills its slot, so the pistol in slot 0 is
        // equipped and announced in its place.
        Assert.Equal(0, _hands.CurrentIndex);
        Assert.Equal(["pistol"], _equipped);
        // One warning for the unknown id and one for the missing slot; the successful rifle lookup
        // adds none.
        Assert.Equal(2, _host.LogCapture.Warnings.Count());
        Assert.Empty(_host.LogCapture.Errors);
    }

    [Fact]
    public void a_weapon_is_unlocked_when_it_is_always_free_or_bought()
    {
        var shop = new Wand.FakeShop();
        shop.Bought.Add("sniper");
        _controller.Shop = shop;

        // The pistol is free through alwaysUnlockedWeapon and the sniper was bought; the rifle is
        // neither, so it stays locked.
        Assert.Equal((true, false, true), (_controller.IsWeaponUnlocked(Weapon("pistol")), _controller.IsWeaponUnlocked(Weapon("rifle")), _controller.IsWeaponUnlocked(Weapon("sniper"))));
    }
}
