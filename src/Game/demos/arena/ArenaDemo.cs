using System.Numerics;
using BroggaArena;
using MyCombat;
using Wandtown.Engine.Core;
using Wandtown.Engine.Logging;
using Wandtown.Engine.Mathematics;
using Wandtown.Engine.Physics;
using Wandtown.Engine.Rendering;
using Wandtown.Engine.Scenes;
using Wandtown.Game.Core;
using Wandtown.Game.Data;
using Wandtown.Game.State;
using Wandtown.Game.Wand.Spawners;

namespace Wandtown.Game.Demos;

/// <summary>
/// The wave arena on an open floor, played by a stand-in player that cannot die: hostile creatures come
/// from the far side wave after wave, friends are kept topped up round the player, boss waves turn the
/// sky red. Seen from above and behind the player.
/// </summary>
public sealed class ArenaDemo : ISceneBuilder
{
    public const string EventId = "event.arena";
    public const string RunId = "arena.run";

    public string SceneName => "ArenaDemo";

    public void Build(Scene scene) => BuildArena(scene);

    /// <param name="firstWave">The wave the run starts at.</param>
    internal static ArenaDemoRig? BuildArena(Scene scene, int firstWave = 0)
    {
        GameContent? content = GameContext.Current?.Content;
        StatesSavingManager saved = StatesSavingManager.Instance ?? DemoSaves();
        if (content?.Assets.Get<SpecialEventInfo>(EventId) is not { DatabaseInfo: { } databaseInfo } arenaEvent
            || content.Assets.Get<ArenaRunInfo>(RunId) is not { } run)
        {
            Log.Error("The arena demo needs the arena event and run in the game's data; it shows nothing.");
            return null;
        }
        saved.SpecialEventsSaver.ActiveEvent = arenaEvent;

        DemoStage.AddCameraAndSun(new Vector3(0f, 7f, -7f), Rotation.Euler(26f, 0f, 0f));
        SceneObject ground = DemoStage.AddGround(90f, Color.FromHex("#8a7a5e"));
        var floor = new SceneObject("floor", ground.Transform);
        floor.Transform.LocalPosition = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(90f, 1f, 90f);

        var playerObject = new SceneObject("player") { Tag = "Player" };
        playerObject.Transform.Position = new Vector3(0f, 0f, 2f);
        var health = playerObject.AddComponent<HealthController>();
        health.Init(100f);
        health.SetInvulnerable(true);
        playerObject.AddComponent<DamageHandler>();
        playerObject.AddComponent<CombatTarget>().TargetType = CombatTargetFlag.Player;
        ArenaAutoPlayer player = playerObject.AddComponent<ArenaAutoPlayer>();
        // It only shoots what has come close, so the fight is there to see.
        player.Range = 16f;
        player.DamagePerShot = 15f;
        Models.CharacterKit.Build(Models.CharacterLook.Default, "player model", playerObject.Transform);

        var enemySpawns = new SceneObject("enemy spawns");
        // Enough points for the biggest wave to arrive at once: three rows across the far side.
        for (int i = 0; i < 48; i++) Point(enemySpawns, new Vector3(-18f + 36f * (i % 16) / 15f, 0f, 20f + i / 16 * 2.5f), 180f);
        var allySpawns = new SceneObject("ally spawns");
        for (int i = 0; i < 10; i++) Point(allySpawns, new Vector3(-9f + 2f * i, 0f, 5f + (i % 2) * 2f), 0f);
        var services = new SceneObject("arena");
        ArenaSpawner spawner = services.AddComponent<ArenaSpawner>();
        spawner.SpawnPointsAvailableDelay = 1f;
        spawner.EnemyParent = new SceneObject("enemies").Transform;
        spawner.AllyParent = new SceneObject("allies").Transform;
        spawner.Gather(enemySpawns, allySpawns);

        var locator = new ServiceLocator();
        locator.Initialize();
        var database = new BroggaArenaDatabase(saved.ShopSaver, saved.BroggaArenaStateSaver);
        database.Initialize(databaseInfo, content.Assets.All<PowerupInfo>());
        var lighting = new LightingSceneManager(RenderRegistry.Of(Runtime.Current).Environment, scene.Roots
            .Select(static r => r.GetComponent<DirectionalLight>()).FirstOrDefault(static l => l is not null));
        lighting.Initialize();
        var panels = new ArenaDemoPanels { Revive = () => health.Reset() };
        ArenaManager manager = services.AddComponent<ArenaManager>();
        manager.Player = playerObject.Transform;
        locator.Register(database);
        locator.Register(lighting);
        locator.Register(manager);
        manager.Initialize(run, spawner, database, saved.BroggaArenaStateSaver, saved.ShopSaver, panels, lighting);
        panels.Manager = manager;
        manager.StartAtWave(firstWave);
        manager.Activate();
        return new ArenaDemoRig(manager, player, panels);
    }

    /// <summary>Opened on its own, without the game's services, the demo keeps its progress in memory.</summary>
    private static StatesSavingManager DemoSaves()
    {
        StatesSavingManager saves = new SceneObject("demo saves").AddComponent<StatesSavingManager>();
        saves.Store = new Engine.Storage.MemoryKeyValueStore();
        saves.Initialize();
        return saves;
    }

    private static void Point(SceneObject holder, Vector3 position, float yaw)
    {
        var point = new SceneObject("spawn point", holder.Transform);
        point.Transform.SetPositionAndRotation(position, Rotation.Euler(0f, yaw, 0f));
        point.AddComponent<MySpawnPoint>();
    }
}

/// <summary>The arena demo from its first boss wave: the red sky, the titan and its escort.</summary>
public sealed class ArenaBossDemo : ISceneBuilder
{
    public string SceneName => "ArenaBossDemo";

    public void Build(Scene scene)
    {
        if (GameContext.Current?.Content.Assets.Get<ArenaRunInfo>(ArenaDemo.RunId) is not { } run) return;
        int boss = run.WaveInfos.ToList().FindIndex(static w => w.IsBossWave);
        ArenaDemo.BuildArena(scene, Math.Max(0, boss));
    }
}

internal sealed record ArenaDemoRig(ArenaManager Manager, ArenaAutoPlayer Player, ArenaDemoPanels Panels);
