using Wandtown.Engine.Core;
using Wandtown.Game.Data;
using Wandtown.Game.Economy.Boosts;
using Wandtown.Game.Tests.Support;

namespace Wandtown.Game.Tests.Economy;

/// <summary>Four boosts of different lengths, and a manager offering them that records what it announces.</summary>
internal static class BoostFixture
{
    public static readonly AssetDatabase Boosts = TestContent.Load(("boosts/test.json", """
        [
          { "assetId": "boost.speed", "assetName": "Speed", "boostType": 0, "duration": 2, "multiply": 1.5 },
          { "assetId": "boost.jump", "assetName": "Jump", "boostType": 1, "duration": 2, "multiply": 2 },
          { "assetId": "boost.damage", "assetName": "Damage", "boostType": 2, "duration": 0.5, "multiply": 2 },
          { "assetId": "boost.gravity", "assetName": "Gravity", "boostType": 3, "duration": 3, "multiply": 0.5 }
        ]
        """));

    public static BoostInfo[] All => [.. Boosts.All<BoostInfo>().OrderBy(static b => b.BoostType)];

    /// <summary>An initialised manager; every notice lands in <paramref name="notices"/> as "Name+" or "Name-".</summary>
    public static BoostManager Manager(List<string> notices, params BoostInfo[] offered)
    {
        var manager = new SceneObject("BoostManager").AddComponent<BoostManager>();
        manager.BoostInfos = offered.Length > 0 ? offered : All;
        manager.BoostUpdateEvent += (boost, active) => notices.Add(boost.AssetName + (active ? "+" : "-"));
        manager.Initialize();
        return manager;
    }
}
