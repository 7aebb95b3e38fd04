/*
 * Assembles the wave arena scene and fills in the bootstrap that will start it. Build makes the
 * map first, because the lighting, the spawner and the player start take their objects from it. It
 * then adds the components, and LoadData fetches the assets they run on. Nothing starts here:
 * BroggaArenaBootstrap.InitializeScene checks the filled properties and initialises the services.
 * The upgrade set-up is passed as a callback, since the player it applies to does not exist yet.
 */
using System.Numerics;
using BroggaArena;
using MyEventSystem;
using Wandtown.Engine.Core;
using Wandtown.Engine.Logging;
using Wandtown.Engine.Physics;
using Wandtown.Engine.Rendering;
using Wandtown.Engine.Scenes;
using Wandtown.Engine.Templates;
using Wandtown.Game.Core;
using Wandtown.Game.Data;
using Wandtown.Game.Modes.Cards;
using Wandtown.Game.Player;
using Wandtown.Game.Player.Input;
using Wandtown.Game.Player.Weapons;
using Wandtown.Game.Scenes.Sandbox;
using Wandtown.Game.Services.Audio;
using Wandtown.Game.Settings;
using Wandtown.Game.Ui.Arena;
using Wandtown.Game.Wand;

namespace Wandtown.Game.Scenes.Arena;

/// <summary>
/// The wave arena scene: the walled arena, the arena's services on one object, the bootstrap that
/// brings them up in order, and the player's death sent to the arena (the revive offer).
/// </summary>
public sealed class BroggaArenaSceneBuilder : ISceneBuilder
{
    public const string Name = "BroggaArena";
    public const string EventId = "event.arena";
    public const string RunId = "arena.run";
    public const int CoinValue = 5;

    public string SceneName => Name;

    public void Build(Scene scene)
    {
        BroggaArenaMap map = BroggaArenaMap.Build();
        var services = new SceneObject("ArenaServices");
        // The bootstrap has its own object, which also carries the music manager; the other arena
        // components share ArenaServices.
        var bootstrap = new SceneObject("SceneBootstrap").AddComponent<BroggaArenaBootstrap>();
        bootstrap.SceneBuildName = scene.Name;
        bootstrap.SceneMusicManager = bootstrap.SceneObject.AddComponent<SceneMusicManager>();
        bootstrap.SceneMusicManager.DefaultMusic = GameContext.Current?.Content.Assets.Get<AudioClipInfo>(GameSoundIds.CalmMusic);
        bootstrap.SandboxInputManager = services.AddComponent<SandboxInputManager>();
        bootstrap.WeaponController = services.AddComponent<WeaponController>();
        bootstrap.CardDeckSceneManager = CardScene.Build();
        // A plain object, not a component, working on the current runtime's environment and the
        // map's sun.
        bootstrap.LightingSceneManager = new LightingSceneManager(RenderRegistry.Of(Runtime.Current).Environment, map.Sun);
        bootstrap.ArenaManager = services.AddComponent<ArenaManager>();
        bootstrap.ArenaManager.CoinTemplate = CoinTemplate();
        // The point is at y = 40.1, just over the top of a ledge centred at y = 39.5, and 14 units
        // beyond the near wall's inner face.
        bootstrap.ArenaManager.HeavenTeleportPoint = BroggaArenaHeaven.Build();
        bootstrap.Spawner = services.AddComponent<ArenaSpawner>();
        bootstrap.Spawner.EnemyParent = new SceneObject("Enemies").Transform;
        bootstrap.Spawner.AllyParent = new SceneObject("Allies").Transform;
        // Hands over the holders with the map's 48 enemy points and 10 ally points.
        bootstrap.Spawner.Gather(map.EnemySpawns, map.AllySpawns);
        bootstrap.Panels = services.AddComponent<BroggaArenaPanels>();
        bootstrap.Hud = services.AddComponent<BroggaArenaHud>();
        bootstrap.PlayerStartPosition = map.PlayerStart;
        services.AddComponent<PlayerSettingsApplier>();
        // Handed to the bootstrap as a dependent object; InitializeScene calls
        // EnableDependentObjects as its last step, and does not reach it when its check fails.
        bootstrap.AddDependentObject(Player.Cameras.PlayerCameras.Build(null).SceneObject);
        LoadData(bootstrap);

        // EventInfo here is the event type, not the bootstrap's property of that name. If the
        // death event is not found, no receiver is added and the arena manager is not told of
        // deaths by this route.
        if (GameContext.Current?.Content.Assets.Get<EventInfo>(FpsPlayerTemplates.DeathEventId) is { } deathEvent)
            services.AddComponent<EventReceiver>().SetActions(new EventActionInfo(deathEvent, bootstrap.ArenaManager.HandlePlayerDeathEvent));
    }

    private static void LoadData(BroggaArenaBootstrap bootstrap)
    {
        // Returning here leaves the data properties null, so InitializeScene's check fails as well
        // and the arena does not start.
        if (GameContext.Current?.Content.Assets is not { } assets)
        {
            Log.Error("The arena needs the game's data; it was not loaded.");
            return;
        }
        // Player, wand and weapon data use the sandbox's ids, so changing those assets affects
        // both scenes.
        bootstrap.FpsPlayerInfo = assets.Get<FpsPlayerInfo>(SandboxSceneBuilder.FpsPlayerInfoId);
        bootstrap.MagicWandDataRepo = assets.Get<MagicWandDataRepo>(SandboxSceneBuilder.WandDataId);
        bootstrap.WeaponDataRepo = assets.Get<WeaponDataRepo>(SandboxSceneBuilder.WeaponDataId);
        bootstrap.EventInfo = assets.Get<SpecialEventInfo>(EventId);
        bootstrap.RunInfo = assets.Get<ArenaRunInfo>(RunId);
        // Runs when the player is placed, not now; the lookups happen then, through the captured
        // assets.
        bootstrap.ConfigureUpgrades = upgrades =>
        {
            upgrades.HealthUpgrade = assets.Get<UpgradeInfo>("arena.upgrade.health");
            upgrades.SpeedUpgrade = assets.Get<UpgradeInfo>("arena.upgrade.speed");
            upgrades.HealthPowerup = assets.Get<PowerupInfo>("arena.powerup.health");
            upgrades.SpeedPowerup = assets.Get<PowerupInfo>("arena.powerup.speed");
            upgrades.DamagePowerup = assets.Get<PowerupInfo>("arena.powerup.damage");
        };
    }

    /// <summary>The coin a fallen enemy drops: a golden disc the player walks into.</summary>
    private static Template CoinTemplate() => new("arena/coin", static root =>
    {
        // Uses the pickup handler's own constant, so the coin's tag follows any change to it.
        root.Tag = WeaponPickUpHandler.DefaultPickupTag;
        var trigger = root.AddComponent<SphereCollider>();
        // A trigger detects overlap without blocking, so the player passes through the coin. Its
        // 0.6 radius around the root takes in the view's centre, 0.4 above.
        trigger.IsTrigger = true;
        trigger.Radius = 0.6f;
        root.AddComponent<BroggaArenaMoneyPickUp>().MoneyAmount = CoinValue;
        // The child only draws the coin; the collider and the pickup stay on the root.
        var view = new SceneObject("Coin view", root.Transform);
        view.Transform.LocalPosition = new Vector3(0f, 0.4f, 0f);
        var renderer = view.AddComponent<MeshRenderer>();
        renderer.Mesh = Primitives.Cylinder(0.3f, 0.08f);
        renderer.Material = new Material("coin", Color.FromHex("#f2c230"));
    });
}
