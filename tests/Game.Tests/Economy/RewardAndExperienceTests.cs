/*
 * Checks what rewards and experience do to the saved state. A RewardManager applies wrapped
 * rewards from inline content, and the results are read back through the SaverFixture's manager,
 * which the reward manager is never handed directly. Experience is tested by planting a level and
 * points in the fixture's store, adding an amount, and comparing level, remainder and notices.
 */
using Wandtown.Engine.Core;
using Wandtown.Game.Data;
using Wandtown.Game.Economy;
using Wandtown.Game.State;
using Wandtown.Game.Tests.Support;

namespace Wandtown.Game.Tests.Economy;

public sealed class RewardAndExperienceTests : IDisposable
{
    private readonly SaverFixture _saved = new();

    public void Dispose() => _saved.Dispose();

    /// <summary>
    /// The wrappers refer to their content by asset id: "r.melons" leads to "five", which leads to
    /// "melon" for its currency type. "r.titan" wraps a catalogue item instead.
    /// </summary>
    private static AssetDatabase Data() => TestContent.Load(
        ("currencies/infos/melon.json", """{ "assetId": "melon", "assetName": "Melon", "currencyType": 0 }"""),
        ("currencies/values/five.json", """{ "assetId": "five", "assetName": "Five", "currencyInfo": "melon", "amount": 5 }"""),
        ("catalogue/items/items.json", """[ { "assetId": "titan", "assetName": "Titan", "id": "titan", "template": "t" } ]"""),
        ("rewards/rewards.json", """
            [
              { "assetId": "r.melons", "assetName": "Melons", "itemInfo": "five" },
              { "assetId": "r.titan", "assetName": "Titan", "itemInfo": "titan" }
            ]
            """));

    [Fact]
    public void an_item_reward_unlocks_for_good_and_a_currency_reward_adds_every_time()
    {
        AssetDatabase data = Data();
        var rewards = new SceneObject("Rewards").AddComponent<RewardManager>();
        rewards.Initialize();
        Assert.Same(rewards, RewardManager.Instance);
        // Applying both twice tells them apart: the melons add up to 2 × 5 = 10, while the titan
        // is simply still owned.
        for (int i = 0; i < 2; i++)
        {
            rewards.ApplyReward(data.Get<RewardWrapperInfo>("r.melons")!);
            rewards.ApplyReward(data.Get<RewardWrapperInfo>("r.titan")!);
        }
        Assert.Equal(10, _saved.Manager.CurrencyStateSaver.GetCurrency(CurrencyType.Melon));
        Assert.True(_saved.Manager.ShopSaver.IsItemBought("titan"));
        Assert.Null(data.Get<RewardWrapperInfo>("r.titan")!.Currency);
    }

    [Fact]
    public void a_wrapped_asset_that_is_not_a_reward_is_refused_when_the_data_loads()
    {
        ContentLoadResult result = TestContent.Try(
            ("wand/modes/modes.json", """{ "assetId": "teleport", "assetName": "Teleport", "mode": 0 }"""),
            ("rewards/bad.json", """{ "assetId": "r.bad", "assetName": "Bad", "itemInfo": "teleport" }"""));
        Assert.False(result.Succeeded);
        Assert.Contains("r.bad", result.Error);
    }

    /// <summary>
    /// Level 0 needs 1000 points, level 1 needs 1200 and level 2 needs 1400. Adding 2300 at level 0
    /// uses 1000, then 1200, and leaves 100 of 1400 at level 2, with one notice for both levels.
    /// Reaching the need exactly (900 + 100) levels up with 0 left, and a negative amount changes
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 0, 0, 0f, false)]
    [InlineData(1, 600, 0, 1, 600, 0.5f, false)]
    [InlineData(0, 900, 100, 1, 0, 0f, true)]
    [InlineData(0, 0, 2300, 2, 100, 100f / 1400f, true)]
    [InlineData(1, 10, -50, 1, 10, 10f / 1200f, false)]
    public void experience_carries_over_levels_whose_need_grows_by_a_fifth_each(int level, int points, int added, int newLevel, int newPoints, float progress, bool levelled)
    {
        // Planted before PlayerExpSaver is first used, so the saver starts from the row's level
        // and points.
        _saved.Store.SetInt(StateKeys.ExpLevel, level);
        _saved.Store.SetInt(StateKeys.Experience, points);
        IPlayerExperienceStateSaver experience = _saved.Manager.PlayerExpSaver;
        int levelNotices = 0;
        experience.LevelChangedEvent += () => levelNotices++;

        experience.AddExperience(added);

        Assert.Equal((newLevel, newPoints, levelled ? 1 : 0), (experience.ExpLevel, experience.Experience, levelNotices));
        Assert.Equal(progress, experience.LevelProgress, 4);
        // The need grows by 200 a level, a fifth of the first level's 1000; it doesn't compound.
        Assert.Equal(1000 + 200 * newLevel, experience.CurrentLevelExp);
    }
}
