/*
 * Builds a playable arena run without the game's scene. The constructor writes the run's content
 * as JSON from a few short arguments, loads it, registers two creature templates, lays out spawn
 * points and then hands spawner, database, state savers and panels to the manager. Tests steer the
 * run through the host and through Living and KillEnemies, and read the outcome from the manager,
 * the savers and RecordingPanels. The panel recorder keeps the close callback of a boss deal, so a
 * test decides when the run may go on. Dispose releases the saver fixture that the host and both
 * savers come from.
 */
using Wandtown.Game.Modes.Cards;
using System.Numerics;
using BroggaArena;
using MyCombat;
using MyNpc;
using Wandtown.Engine.Core;
using Wandtown.Engine.Hosting;
using Wandtown.Game.Data;
using Wandtown.Game.State;
using Wandtown.Game.Tests.Support;
using Wandtown.Game.Wand.Spawners;

namespace Wandtown.Game.Tests.Arena;

/// <summary>
/// An arena on bare parts: an active arena event over a store in memory, creatures that walk straight
/// at their prey, spawn points on two sides of a square, and panels that only record what was asked.
/// </summary>
internal sealed class ArenaRig : IDisposable
{
    public const string EnemyTemplate = "test/arena-enemy";
    public const string AllyTemplate = "test/arena-ally";

    /// <summary>
    /// Owns the host and the saving manager. Host, ArenaState and Shop all read through it, so it
    /// has to exist before the rest of the constructor runs, and disposing it is the rig's whole
    /// cleanup.
    /// </summary>
    private readonly SaverFixture _saved;

    /// <param name="waves">One string a wave: "e" an enemy, "b" marks the wave a boss's ("eee", "eeb").</param>
    public ArenaRig(string[] waves, int allies = 2, string cards = "", float waveDelay = 1f, float allySpawnDelay = 0.5f, int enemyPoints = 6)
    {
        // Nearly every later step leans on this one: the template registry is reached through
        // Host, and the database is given Shop and ArenaState, which come from this fixture.
        _saved = new SaverFixture();
        Assets = TestContent.Load(Content(waves, allies, cards, waveDelay, allySpawnDelay));
        Event = Assets.Get<SpecialEventInfo>("arena-event")!;
        // Set before the database and manager are built, so both come up with the test event
        // already the active one.
        _saved.Manager.SpecialEventsSaver.ActiveEvent = Event;
        // The mask passed last says whom a creature attacks. Enemies go for the player and allies
        // alike, while allies go for enemies, so a rig without a player still has two sides that
        // fight.
        Host.Runtime.Templates.Register(EnemyTemplate, root => Creature(root, CombatTargetFlag.EnemyNpc, CombatTargetFlag.Player | CombatTargetFlag.AllyNpc));
        Host.Runtime.Templates.Register(AllyTemplate, root => Creature(root, CombatTargetFlag.AllyNpc, CombatTargetFlag.EnemyNpc));

        var enemies = new SceneObject("EnemySpawns");
        // Spreads the points evenly over x from -12 to 12 at z 20: six points stand at -12, -7.2,
        // -2.4, 2.4, 7.2 and 12. The Math.Max keeps a single point from dividing zero by zero,
        // which would give it a NaN position; it lands at -12 instead.
        for (int i = 0; i < enemyPoints; i++) Point(enemies, new Vector3(-12f + 24f * i / Math.Max(1, enemyPoints - 1), 0f, 20f));
        var alliesHolder = new SceneObject("AllySpawns");
        // Four fixed points at x -6, -2, 2 and 6 on z 0, twenty units from the enemy line.
        for (int i = 0; i < 4; i++) Point(alliesHolder, new Vector3(-6f + 4f * i, 0f, 0f));
        Spawner = new SceneObject("Spawner").AddComponent<ArenaSpawner>();
        // Fixed seeds here and on the database and manager make their random picks repeat from run
        // to run, so a failing test fails the same way again.
        Spawner.Random = new Random(7);
        Spawner.SpawnPointsAvailableDelay = 1f;
        // Gather takes the two holders, so their points must already hang under them.
        Spawner.Gather(enemies, alliesHolder);

        Database = new BroggaArenaDatabase(Shop, ArenaState) { Random = new Random(3) };
        Database.Initialize(Event.DatabaseInfo!, Assets.All<PowerupInfo>());
        Manager = new SceneObject("Arena").AddComponent<ArenaManager>();
        Manager.Random = new Random(5);
        // Comes last because it takes everything built above. Panels can be passed here although
        // no line of the constructor sets it: property initialisers run before the constructor's
        // body.
        Manager.Initialize(Assets.Get<ArenaRunInfo>("arena-run")!, Spawner, Database, ArenaState, Shop, Panels);
    }

    public HeadlessHost Host => _saved.Host;
    public AssetDatabase Assets { get; }
    public SpecialEventInfo Event { get; }
    public ArenaSpawner Spawner { get; }
    public BroggaArenaDatabase Database { get; }
    public ArenaManager Manager { get; }
    public RecordingPanels Panels { get; } = new();
    public IBroggaArenaStateSaver ArenaState => _saved.Manager.BroggaArenaStateSaver;
    public IShopStateSaver Shop => _saved.Manager.ShopSaver;

    public static int Count(CombatTargetFlag flag) => CombatTargetsHolder.GetCount(flag);

    /// <summary>
    /// The holder is asked by side, then targets without a CombatBehaviour and those already dead
    /// are dropped. The result is an array, so callers may kill what they loop over without
    /// disturbing the loop.
    /// </summary>
    public CombatBehaviour[] Living(CombatTargetFlag flag) =>
        CombatTargetsHolder.GetAll(flag).Select(static t => t.GetComponent<CombatBehaviour>()).Where(static b => b is { IsDead: false }).Select(static b => b!).ToArray();

    /// <summary>Kills every living enemy at once.</summary>
    public void KillEnemies()
    {
        foreach (CombatBehaviour enemy in Living(CombatTargetFlag.EnemyNpc)) enemy.Health!.Kill();
    }

    public void Dispose() => _saved.Dispose();

    private static void Point(SceneObject holder, Vector3 position)
    {
        // The holder's transform is the parent, which is how Gather can find the point from the
        // holder it is given.
        var point = new SceneObject("Point", holder.Transform);
        point.Transform.Position = position;
        point.AddComponent<MySpawnPoint>();
    }

    /// <summary>
    /// Puts together a creature from its components in code, in place of a prefab. The side is what
    /// others find it by in CombatTargetsHolder; the hunted flags go to its Attack.
    /// </summary>
    private static void Creature(SceneObject root, CombatTargetFlag side, CombatTargetFlag hunts)
    {
        root.AddComponent<HealthController>();
        root.AddComponent<DamageHandler>();
        root.AddComponent<ArenaGroundMovement>();
        root.AddComponent<NextbotView>();
        root.AddComponent<Attack>().TargetsMask = hunts;
        root.AddComponent<StateController>();
        root.AddComponent<CombatTarget>().TargetType = side;
        root.AddComponent<CombatBehaviour>().DeathDestroyDelay = 0.5f;
    }

    /// <summary>
    /// Turns the short arguments into asset files as pairs of path and JSON. Assets refer to each
    /// other by id, so an id made in one string has to match its use in another: wave-0 in the wave
    /// file is the wave-0 listed by the run.
    /// </summary>
    private static (string, string)[] Content(string[] waves, int allies, string cards, float waveDelay, float allySpawnDelay)
    {
        string waveList = string.Join(",", waves.Select(static (w, i) => $"\"wave-{i}\""));
        // "eeb" becomes a boss wave with two enemies: each 'e' adds one entry to the list, and a
        // 'b' anywhere sets the flag without adding a creature.
        string waveAssets = string.Join(",", waves.Select(static (w, i) =>
            $$"""{ "assetId": "wave-{{i}}", "assetName": "Wave {{i}}", "isBossWave": {{(w.Contains('b') ? "true" : "false")}}, "waveNpcList": [{{string.Join(",", w.Where(static c => c == 'e').Select(static _ => "\"enemy\""))}}] }"""));
        // An 'm' makes a countable card that pays the 50 coins asset; another letter makes a card
        // for the item with the same index.
        string cardAssets = string.Join(",", cards.Select(static (c, i) => c == 'm'
            ? $$"""{ "assetId": "card-{{i}}", "assetName": "Money card {{i}}", "isCountable": true, "itemInfo": "coins-50" }"""
            : $$"""{ "assetId": "card-{{i}}", "assetName": "Item card {{i}}", "itemInfo": "item-{{i}}" }"""));
        // The index is taken before the filter, so it stays the card's own. For "mi" the one item
        // is item-1, the id card-1 points at; numbering after the filter would call it item-0 and
        // break the link.
        string items = string.Join(",", cards.Select(static (c, i) => (c, i)).Where(static p => p.c == 'i').Select(static p =>
            $$"""{ "assetId": "item-{{p.i}}", "assetName": "Item {{p.i}}", "id": "arena_item_{{p.i}}", "template": "catalogue/x" }"""));
        // The delays are written with the invariant culture because JSON needs a point: under a
        // comma culture 0.5 would come out as 0,5 and the file would not parse. In the strings
        // opened with two dollar signs, single braces are JSON and double ones are filled in.
        return
        [
            ("npc/creatures/arena.json", $$"""
                [
                  { "assetId": "enemy", "assetName": "Enemy", "maxHp": 30, "moveSpeed": 4, "damage": 5, "attackDistance": 1.5, "reward": 10, "template": "{{EnemyTemplate}}" },
                  { "assetId": "ally", "assetName": "Ally", "maxHp": 60, "moveSpeed": 4, "damage": 10, "attackDistance": 1.5, "template": "{{AllyTemplate}}" }
                ]
                """),
            ("npc/waves/arena.json", $"[{waveAssets}]"),
            ("arenas/money/coins.json", """{ "assetId": "coins-50", "assetName": "50 coins", "count": 50 }"""),
            ("catalogue/items/arena.json", $"[{items}]"),
            ("reward-cards/arena.json", $"[{cardAssets}]"),
            ("arenas/upgrades/arena.json", """
                [
                  { "assetId": "up-health", "assetName": "Health", "id": "health", "priceList": [100, 200, 0], "gain": 0.5, "itemInfo": "coins-50" },
                  { "assetId": "up-speed", "assetName": "Speed", "id": "speed", "priceList": [50, 0], "gain": 0.2, "itemInfo": "coins-50" }
                ]
                """),
            ("arenas/powerups/arena.json", """
                [
                  { "assetId": "pw-health", "assetName": "Health powerup", "id": "health", "powerValue": 2 },
                  { "assetId": "pw-speed", "assetName": "Speed powerup", "id": "speed", "powerValue": 1.5 },
                  { "assetId": "pw-damage", "assetName": "Damage powerup", "id": "damage", "powerValue": 3 }
                ]
                """),
            ("arenas/test.json", $$"""
                { "assetId": "arena-db", "assetName": "Test arena", "upgradeInfos": ["up-health", "up-speed"],
                  "bossRewardInfos": [{{string.Join(",", cards.Select(static (_, i) => $"\"card-{i}\""))}}],
                  "weaponIndexParamName": "t_weapon", "moneyParamName": "t_money", "upgradePrefix": "t_up_", "shopNotificationParamName": "t_shop" }
                """),
            ("arenas/runs/test.json", $$"""
                { "assetId": "arena-run", "assetName": "Test run", "waveInfos": [{{waveList}}], "waveDelay": {{waveDelay.ToString(System.Globalization.CultureInfo.InvariantCulture)}},
                  "allyNpcInfos": ["ally"], "allyTargetCount": {{allies}}, "allySpawnDelay": {{allySpawnDelay.ToString(System.Globalization.CultureInfo.InvariantCulture)}} }
                """),
            ("special-events/test.json", """{ "assetId": "arena-event", "assetName": "Test arena event", "id": "test_arena", "databaseInfo": "arena-db" }"""),
        ];
    }
}

/// <summary>Records each panel the arena asks for; the boss deal's close is left to the test.</summary>
internal sealed class RecordingPanels : IArenaPanels
{
    /// <summary>
    /// Calls in the order they came, with the argument in the text where there is one, such as
    /// "boss 1".
    /// </summary>
    public List<string> Shown { get; } = [];
    public List<(RewardCardInfo[] Cards, int Free, Action Close)> BossDeals { get; } = [];

    public void ShowRevive(float delay) => Shown.Add($"revive {delay}");
    public void ShowShop() => Shown.Add("shop");
    public void ShowEnd() => Shown.Add("end");
    public void ShowPowerupOffer() => Shown.Add("powerups");

    /// <summary>Not recorded: every run shows the HUD's powerup list as it starts.</summary>
    public void ShowPowerups() { }

    /// <summary>
    /// Does not call onClosed, so the deal counts as open until the test invokes the stored Close.
    /// </summary>
    public void ShowBossReward(IReadOnlyList<RewardCardInfo> cards, int freeCount, Action onClosed)
    {
        Shown.Add($"boss {freeCount}");
        // The cards are copied, so the record keeps the deal as it was even if the caller's list
        // changes later.
        BossDeals.Add((cards.ToArray(), freeCount, onClosed));
    }
}
