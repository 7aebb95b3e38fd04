/*
 * Stages the arena's shop, revive offer and enemy counter without the arena itself. The scene
 * builder lays out camera, light and ground, then leaves the panel driver to the bootstrap, which
 * supplies the services it needs. On start the driver looks those services up once, points the
 * saved state at the arena event and builds the database and panels over it. After that each frame
 * only polls keys, and the panels are destroyed together with the driver.
 */
using System.Numerics;
using BroggaArena;
using Wandtown.Engine.Audio;
using Wandtown.Engine.Core;
using Wandtown.Engine.Input;
using Wandtown.Engine.Logging;
using Wandtown.Engine.Mathematics;
using Wandtown.Engine.Rendering;
using Wandtown.Engine.Scenes;
using Wandtown.Engine.UI;
using Wandtown.Game.Core;
using Wandtown.Game.Data;
using Wandtown.Game.Scenes;
using Wandtown.Game.State;
using Wandtown.Game.Ui;
using Wandtown.Game.Ui.Arena;

namespace Wandtown.Game.Demos;

/// <summary>
/// The city arena's panels on their own, over the arena event's saved coins and upgrades: S opens the
/// upgrade shop, T the titans' revive offer (a rewarded video revives), K counts an enemy of the part
/// down on the HUD's counter, M adds 500 coins.
/// </summary>
public sealed class CityArenaPanelsDemo : ISceneBuilder
{
    public string SceneName => "CityArenaPanelsDemo";

    public void Build(Scene scene)
    {
        SceneObject camera = DemoStage.AddCameraAndSun(new Vector3(0f, 3f, -9f), Rotation.Euler(12f, 0f, 0f));
        camera.AddComponent<AudioListener>();
        DemoStage.AddGround(40f, Color.FromHex("#6b7a5e"));
        var bootstrap = new SceneObject("SceneBootstrap").AddComponent<PlaceholderSceneBootstrap>();
        bootstrap.SceneBuildName = scene.Name;
        var driver = new SceneObject("CityArenaPanels");
        driver.AddComponent<CityArenaPanelsDriver>();
        // Handed over as a dependent object because the driver's OnStart reads the service
        // singletons once and does not retry; started before them, it would log its error and
        // leave the demo empty.
        bootstrap.AddDependentObject(driver);
    }
}

/// <summary>Builds the panels once the service scene is up and opens them on their keys.</summary>
internal sealed class CityArenaPanelsDriver : Component
{
    /// <summary>
    /// Both the total shown on the counter and the cap on the kills that K can add.
    /// </summary>
    private const int PartEnemies = 12;

    /// <summary>
    /// The panels are built on the main canvas rather than under this object, so the driver keeps
    /// them here to destroy them itself.
    /// </summary>
    private readonly List<SceneObject> _built = [];
    private BroggaCityPartsShopPanel? _shop;
    private TitanRevivePanel? _revive;
    private BroggaArenaCityPartEnemyIndicator? _enemies;
    private IBroggaArenaStateSaver? _arenaState;
    private int _killed;

    protected override void OnStart()
    {
        // The chain stops at the first missing piece, an event without a DatabaseInfo included.
        // Returning here leaves the panel fields null, which is what keeps OnUpdate idle.
        if (UIManager.Instance is not { } ui || StatesSavingManager.Instance is not { } saved
            || GameContext.Current?.Content.Assets is not { } assets
            || assets.Get<SpecialEventInfo>(ArenaDemo.EventId) is not { DatabaseInfo: { } databaseInfo } arenaEvent)
        {
            Log.Error("The city arena panels demo needs the UI manager, the saved state and the arena event; it shows nothing.");
            return;
        }
        saved.SpecialEventsSaver.ActiveEvent = arenaEvent;
        _arenaState = saved.BroggaArenaStateSaver;
        var database = new BroggaArenaDatabase(saved.ShopSaver, _arenaState);
        database.Initialize(databaseInfo, []);
        ArenaPanelsInfo? tuning = assets.Get<ArenaPanelsInfo>(ArenaPanelsInfo.Id);

        _shop = ui.AddPanel(BroggaCityPartsShopPanel.Build(ui.MainCanvas.Rect));
        _shop.Bind(database, _arenaState, tuning, placePlayerOnHeaven: null, music: null);
        _revive = ui.AddPanel(TitanRevivePanel.Build(ui.MainCanvas.Rect));
        // Without a tuning asset the revive panel keeps its own time, and the shop is bound with
        // null tuning.
        if (tuning is not null) _revive.ReviveTime = tuning.ReviveTime;
        _enemies = BroggaArenaCityPartEnemyIndicator.Build(ui.MainCanvas.Rect);
        _enemies.OnEnemyCountChanged(0, PartEnemies);
        _built.AddRange([_shop.SceneObject, _revive.SceneObject, _enemies.SceneObject]);
    }

    protected override void OnUpdate()
    {
        if (_shop is null || _revive is null || _enemies is null || _arenaState is null) return;
        if (Keyboard.Down(Key.S)) UIManager.Instance?.ShowPanel(_shop);
        // The IsOpened test keeps a second press from initializing an offer that is already on
        // screen.
        if (Keyboard.Down(Key.T) && !_revive.IsOpened)
        {
            _revive.Initialize(static () => Log.Info("The titans stand again."), static () => Log.Info("The city arena would start over."));
            UIManager.Instance?.ShowPanel(_revive);
        }
        // The assignment inside the call stores the new count and passes it on: 11 becomes 12, and
        // a further press gives min(12, 13) = 12.
        if (Keyboard.Down(Key.K)) _enemies.OnEnemyCountChanged(_killed = Math.Min(PartEnemies, _killed + 1), PartEnemies);
        // Goes through the same state saver that the shop and the database were given, so they
        // work from one balance.
        if (Keyboard.Down(Key.M)) _arenaState.BroggaMoney += 500;
    }

    protected override void OnDestroyed()
    {
        // Empty if OnStart gave up early; the Exists test covers panels that were already
        // destroyed along with their canvas.
        foreach (SceneObject built in _built)
            if (built.Exists()) SceneObject.Destroy(built);
    }
}
