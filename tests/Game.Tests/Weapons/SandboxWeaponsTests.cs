/*
 * Tests weapons inside the real sandbox scene, with its shipped content, city, pools and player,
 * instead of a small built scene. The constructor opens the game scene and finds its one
 * SandboxBootstrap, through which the tests reach the player. Some tests inspect what the scene
 * and the catalogue templates set up; others shoot, by input or with a bullet taken from
 * PoolManager, and look for impacts under the pool objects. Dispose shuts the whole game down.
 */
using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.Input;
using Wandtown.Engine.Physics;
using Wandtown.Game.Core;
using Wandtown.Game.Player.Weapons;
using Wandtown.Game.Scenes.Sandbox;
using Wandtown.Game.Tests.Support;
using Wandtown.Game.Wand;

namespace Wandtown.Game.Tests.Weapons;

/// <summary>The weapons as the sandbox ships them: its controller, its pickups and surfaces, and a shot fired by hand.</summary>
public sealed class SandboxWeaponsTests : IDisposable
{
    private readonly GameHarness _game = new();
    private readonly SandboxBootstrap _bootstrap;

    public SandboxWeaponsTests()
    {
        _game.Open(SceneNames.Game);
        var found = new List<SandboxBootstrap>();
        _game.Runtime.Scenes.ActiveScene.GetComponentsInScene(found);
        // Single throws when the scene holds no bootstrap or more than one, so a badly built scene
        // fails here and not later in a test.
        _bootstrap = found.Single();
    }

    public void Dispose() => _game.Dispose();

    private List<T> InScene<T>() where T : class
    {
        var found = new List<T>();
        _game.Runtime.Scenes.ActiveScene.GetComponentsInScene(found);
        return found;
    }

    [Fact]
    public void the_sandbox_starts_with_the_default_weapon_ready_six_pickups_on_the_ground_and_every_city_collider_tagged_as_a_surface()
    {
        Assert.Empty(_game.Errors);
        WeaponController controller = ServiceLocator.Current!.Get<WeaponController>()!;
        Assert.Equal("pistol", controller.SelectedWeapon!.Id);
        // The selected weapon and the view model in the hands are kept separately, so the test
        // checks that both point to the same slot.
        Assert.Equal(controller.SelectedWeapon.InventoryIndex, _bootstrap.Player!.KitCharacter!.CurrentIndex);
        Assert.Equal(6, InScene<WeaponPickable>().Count);

        SceneObject colliders = _game.Runtime.Scenes.ActiveScene.Find("CityMap")!.Transform.Find("Colliders")!.SceneObject;
        var tags = colliders.GetComponentsInChildren<BoxCollider>().Select(static c => c.SceneObject.Tag).ToHashSet();
        // The first argument is the allowed set: a collider left untagged or given another tag
        // fails, but not all three surfaces have to occur.
        Assert.Subset(new HashSet<string> { SurfaceTags.Concrete, SurfaceTags.Metal, SurfaceTags.Dirt }, tags);
    }

    [Theory]
    [InlineData("man", SurfaceTags.Blood)]
    [InlineData("toilet_monster", SurfaceTags.Blood)]
    [InlineData("crate", SurfaceTags.Dirt)]
    [InlineData("sedan", SurfaceTags.Metal)]
    [InlineData("explosive_barrel", SurfaceTags.ExplosiveBarrel)]
    public void every_collider_of_a_catalogue_item_carries_the_surface_it_is_made_of(string itemId, string tag)
    {
        // Spawned 50 m up, well clear of the street where the player and the city stand.
        SceneObject item = SceneObject.Instantiate(_game.Runtime.Templates.Get(CatalogueTemplates.Prefix + itemId)!, new Vector3(0f, 50f, 0f), Quaternion.Identity);
        _game.Host.Step();
        // Inactive colliders are included so that one enabled later cannot carry a wrong tag
        // unnoticed.
        Collider[] colliders = item.GetComponentsInChildren<Collider>(includeInactive: true);

        // Assert.All passes on an empty array, so this check comes first.
        Assert.NotEmpty(colliders);
        Assert.All(colliders, collider => Assert.Equal(tag, collider.SceneObject.Tag));
        // The barrel must have the explosive component and the other items must not.
        Assert.Equal(itemId == "explosive_barrel", item.GetComponent<MyCombat.ExplosiveBarrel>() is not null);
    }

    [Fact]
    public void f_and_a_click_fire_a_pooled_bullet_that_marks_the_street_in_front_of_the_player()
    {
        // Pitches the view 60 degrees down and keeps the yaw, so the shot meets the street a short
        // way ahead.
        _bootstrap.Player!.Look!.SetLook(_bootstrap.Player.Look.Yaw, 60f);
        _game.Host.InputDevice.Press(Key.F);
        _game.Host.Step();
        _game.Host.InputDevice.Release(Key.F);
        // F and the click are separate presses with frames between them, so the gun is out before
        // the trigger is pulled.
        _game.Host.Step();
        _game.Host.InputDevice.Press(MouseButton.Left);
        _game.Host.Step(2);
        _game.Host.InputDevice.Release(MouseButton.Left);
        // Gives the bullet time to reach the street and leave its mark.
        _game.Host.Step(10);

        Assert.Empty(_game.Errors);
        Transform pools = PoolManager.Instance!.Transform;
        Assert.Single(pools.Find("pool_ImpactFxConcrete")!.SceneObject.GetComponentsInChildren<ImpactScript>());
        Assert.NotNull(pools.Find("pool_ProjectileBullet"));
        // One round out of 12 is gone, although the button was held for two frames.
        Assert.Equal(11, _bootstrap.Player.KitCharacter!.CurrentViewModel!.GetComponent<Firearm>()!.Ammo);
        FirearmAmmoReadout readout = _bootstrap.Player.KitCharacter.GetComponent<FirearmAmmoReadout>()!;
        Assert.Equal("Pistol  11 / 12", readout.Text);

        _game.Host.InputDevice.Press(Key.R);
        _game.Host.Step(2);
        _game.Host.InputDevice.Release(Key.R);
        Assert.Equal("Pistol: reloading…", readout.Text);
        _bootstrap.Player.ShowWand();
        _game.Host.Step();
        // With the wand in hand the readout is empty, even though a reload was under way.
        Assert.Equal("", readout.Text);
    }

    [Fact]
    public void a_heavy_round_knocks_a_person_over_and_splashes_blood()
    {
        Vector3 start = _bootstrap.Player!.BodyTransform.Position;
        SceneObject man = SceneObject.Instantiate(_game.Runtime.Templates.Get(CatalogueTemplates.Prefix + "man")!, start + new Vector3(0f, 0f, 4f), Quaternion.Identity);
        // The man gets a second to settle. The check that he is not falling beforehand ties the
        // later fall to the bullet.
        _game.Host.StepSeconds(1f);
        var ragdoll = man.GetComponent<Engine.Ragdolls.RagdollAnimator>()!;
        Assert.False(ragdoll.IsFreeFall);

        var bullet = Assert.IsType<Projectile>(PoolManager.Instance!.SpawnObject(PoolType.ProjectileBullet));
        Vector3 chest = ragdoll.FindLimb(Engine.Animation.HumanoidBones.Chest)!.Body.Position;
        // Taking the chest's height and starting half a metre ahead of the player gives a nearly
        // level shot at a man about 4 m away.
        Vector3 muzzle = start + new Vector3(0f, chest.Y - start.Y, 0.5f);
        // Position and aim are set before Init sends the round off at 400 m/s.
        bullet.SetTransform(muzzle, Engine.Mathematics.Rotation.LookRotation(chest - muzzle));
        bullet.Init(GameHarness.ShippedContent.Value.Assets.Get<ProjectileInfo>("projectile.sniper")!, 400f);
        _game.Host.Step(5);

        Assert.True(ragdoll.IsFreeFall);
        Assert.Single(PoolManager.Instance.Transform.Find("pool_ImpactFxBlood")!.SceneObject.GetComponentsInChildren<ImpactScript>());
    }
}
