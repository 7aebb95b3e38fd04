using System.Numerics;
using MyEventSystem;
using Wandtown.Engine.Core;
using Wandtown.Engine.Logging;
using Wandtown.Engine.Scenes;
using Wandtown.Game.Core;
using Wandtown.Game.Economy.Boosts;
using Wandtown.Game.Player;
using Wandtown.Game.Player.Input;
using Wandtown.Game.Player.Weapons;
using Wandtown.Game.Services.Ads;
using Wandtown.Game.Services.Audio;
using Wandtown.Game.Services.Remote;
using Wandtown.Game.Settings;
using Wandtown.Game.Ui.Hud;
using Wandtown.Game.Wand;
using Wandtown.Game.World;

namespace Wandtown.Game.Scenes.Sandbox;

/// <summary>
/// The "Game" scene: the sandbox map with the first-person player, the wand's services, the revive
/// handler listening for the player's death, the pause control and the HUD, which wait inactive
/// until the bootstrap has brought the scene up. Other sandbox maps build the same on their own ground.
/// </summary>
public class SandboxSceneBuilder : ISceneBuilder
{
    public const string FpsPlayerInfoId = "player.fps";
    public const string WandDataId = "wand-settings.sandbox";
    public const string MusicId = GameSoundIds.CalmMusic;
    public const string WeaponDataId = "weapons.sandbox";

    /// <summary>The boosts the sandbox offers.</summary>
    public static readonly string[] BoostIds = ["boost.move-speed", "boost.jump-height", "boost.damage", "boost.gravity-low"];

    public virtual string SceneName => SceneNames.Game;

    /// <summary>The ground of the map with its own furniture; the city, with the lamp and the playground by the start and its townsfolk.</summary>
    protected virtual SandboxMap BuildMap()
    {
        CityMap city = SandboxWorld.Build();
        Transform start = city.PlayerStart.Transform;
        SandboxLamp.Build(start.TransformPoint(new Vector3(1.8f, 0f, 1.2f)));
        SandboxPlayground.Build(start);
        // Its doorway faces the start, past the fountain's corner and the benches, so walking straight at it goes through.
        SandboxArenaGate.Build(start.TransformPoint(new Vector3(10f, 0f, 5f)), start.EulerAngles.Y + 63.4f);
        LivingCity.Build(city);
        return new SandboxMap(start, city.GroundHeightAt, city.ParkingPlaces);
    }

    public void Build(Scene scene)
    {
        SandboxMap map = BuildMap();
        Transform start = map.PlayerStart;
        Scripting.SceneScriptBuild.BuildAll(scene);

        var services = new SceneObject("SandboxServices");
        var bootstrap = new SceneObject("SceneBootstrap").AddComponent<SandboxBootstrap>();
        bootstrap.SceneBuildName = scene.Name;
        bootstrap.SceneMusicManager = bootstrap.SceneObject.AddComponent<SceneMusicManager>();
        bootstrap.SceneMusicManager.DefaultMusic = GameContext.Current?.Content.Assets.Get<AudioClipInfo>(MusicId);
        bootstrap.SandboxInputManager = services.AddComponent<SandboxInputManager>();
        bootstrap.SpawnMeManager = services.AddComponent<SpawnMeManager>();
        bootstrap.SpawnMeManager.CreatureCap = static () => PlayerSettings.Current?.CreatureCap ?? 0;
        bootstrap.BoostManager = services.AddComponent<BoostManager>();
        bootstrap.WeaponController = services.AddComponent<WeaponController>();
        bootstrap.PlayerStartPosition = start;
        bootstrap.CarCameraManager = SandboxCars.Build(map, services);
        bootstrap.AddDependentObject(Player.Cameras.PlayerCameras.Build(bootstrap.CarCameraManager).SceneObject);

        LoadData(bootstrap);
        var revive = new SceneObject("PlayerRevive");
        var handler = revive.AddComponent<FpsPlayerReviveHandler>();
        if (GameContext.Current?.Content.Assets.Get<EventInfo>(FpsPlayerTemplates.DeathEventId) is { } deathEvent)
            revive.AddComponent<EventReceiver>().SetActions(new EventActionInfo(deathEvent, handler.HandlePlayerDeathEvent));

        var hud = new SceneObject("SandboxHud");
        hud.AddComponent<SandboxHud>().Bootstrap = bootstrap;
        var pause = hud.AddComponent<SandboxPause>();
        var cycler = hud.AddComponent<CatalogueCycler>();
        cycler.Bootstrap = bootstrap;
        pause.AddPausedInput(cycler);
        pause.AddPausedInput(bootstrap.SandboxInputManager);
        hud.AddComponent<PlayerSettingsApplier>();
        AddEconomy(hud, pause, bootstrap.BoostManager, map);
        AddAds(hud, pause, bootstrap);
        SandboxExtras.Add(hud, pause, bootstrap);
        AddSpawnMenu(hud, bootstrap);
        // Last, so it starts after the pieces it gathers.
        bootstrap.Hud = hud.AddComponent<GameplayHud>();
        bootstrap.AddDependentObject(hud);
    }

    /// <summary>Melons to pick up around the start, and the HUD corner that shows and spends them.</summary>
    private static void AddEconomy(SceneObject hud, SandboxPause pause, BoostManager boosts, SandboxMap map)
    {
        hud.AddComponent<CurrencyIndicator>();
        boosts.Indicator = hud.AddComponent<BoostIndicator>();
        var purchase = hud.AddComponent<BoostPurchase>();
        purchase.BoostManager = boosts;
        purchase.PurchaseEvent += static boost =>
        {
            if (boost is null) Ui.Menu.AddCurrencyPanel.Offer(BoostPurchase.PriceCurrency);
        };
        pause.AddPausedInput(purchase);
        hud.AddComponent<EconomyHud>();
        if (GameContext.Current?.Content.Assets is not { } assets) return;
        boosts.BoostInfos = [.. BoostIds.Select(assets.Get<BoostInfo>).OfType<BoostInfo>()];
        MelonField.Build(map, assets);
    }

    /// <summary>The timed ad with its countdown, and the remove-all button whose later uses play an ad.</summary>
    private static void AddAds(SceneObject hud, SandboxPause pause, SandboxBootstrap bootstrap)
    {
        var ads = hud.AddComponent<AdsHud>();
        pause.AddPausedInput(ads);
        bootstrap.AdsTimer = hud.AddComponent<AdsTimer>();
        bootstrap.AdsTimer.ShowBoostOffer = Ui.Menu.BoostAdTimerPanel.Offer;
        ads.RemoveAllButton = bootstrap.RemoveAllButton = new RemoveAllWandMeButton();
        hud.AddComponent<UniqueTextPrefixRemoteSetter>();
    }

    /// <summary>The spawn menu's button, quick row and notices; while the menu is open the gameplay keys, the pause control and
    /// the sandbox's letter keys (photo, slow motion, freeze, undo) are off, so a name typed into its search works none of them.</summary>
    private static void AddSpawnMenu(SceneObject hud, SandboxBootstrap bootstrap)
    {
        var menu = hud.AddComponent<Ui.Spawn.SpawnMenuHud>();
        menu.Bootstrap = bootstrap;
        foreach (Component? input in new Component?[] { hud.GetComponent<SandboxPause>(), hud.GetComponent<CatalogueCycler>(), hud.GetComponent<BoostPurchase>(), hud.GetComponent<AdsHud>(), bootstrap.SandboxInputManager,
                     hud.GetComponent<SpawnHistory>(), hud.GetComponent<FreezeHeld>(), hud.GetComponent<SlowMotion>(), hud.GetComponent<PhotoMode>() })
            if (input is not null) menu.AddGameplayInput(input);
    }

    private static void LoadData(SandboxBootstrap bootstrap)
    {
        if (GameContext.Current?.Content.Assets is not { } assets)
        {
            Log.Error("The sandbox needs the game's data; it was not loaded.");
            return;
        }
        bootstrap.FpsPlayerInfo = assets.Get<FpsPlayerInfo>(FpsPlayerInfoId);
        bootstrap.MagicWandDataRepo = assets.Get<MagicWandDataRepo>(WandDataId);
        bootstrap.WeaponDataRepo = assets.Get<WeaponDataRepo>(WeaponDataId);
        if (bootstrap.WeaponDataRepo is { } weapons) SandboxPickups.Place(bootstrap.PlayerStartPosition!, weapons);
    }
}
