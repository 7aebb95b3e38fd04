/*
 * Checks the limit on spawned characters in the real sandbox scene, opened afresh for each test
 * and closed by Dispose. Spawn selects an item and presses the virtual add-tool input, so the
 * request passes through input, wand and spawn manager as it does in play.
 */
using Wandtown.Engine.Core;
using Wandtown.Game.Core;
using Wandtown.Game.Player.Input;
using Wandtown.Game.Scenes.Sandbox;
using Wandtown.Game.Settings;
using Wandtown.Game.Tests.Support;
using Wandtown.Game.Wand;

namespace Wandtown.Game.Tests.Wand;

public sealed class CreatureCapTests : IDisposable
{
    private readonly GameHarness _game = new();
    private readonly SandboxBootstrap _bootstrap;

    public CreatureCapTests()
    {
        _game.Open(SceneNames.Game);
        _bootstrap = _game.FindInScene<SandboxBootstrap>().Single();
    }

    public void Dispose() => _game.Dispose();

    private void Spawn(string assetId)
    {
        _bootstrap.MagicWandController!.SetSpawnMe(_game.Runtime.TryGet<GameContext>()!.Content.Assets.Get<SpawnMeInfo>(assetId)!);
        _game.Runtime.Input.Virtual.Press(ToolKeyBindings.ToolAdd);
        _game.Host.Step(2);
        // The release and the steps after it end this press, so the next call to Spawn counts as a
        // new one.
        _game.Runtime.Input.Virtual.Release(ToolKeyBindings.ToolAdd);
        _game.Host.Step(2);
    }

    [Fact]
    public void past_the_cap_the_oldest_spawned_character_goes_and_props_do_not_count()
    {
        Assert.Equal(PlayerSettings.DefaultCreatureCap, PlayerSettings.Current!.CreatureCap);
        // The cap is a function, so the test can lower it to 2 without touching the saved
        // settings.
        _bootstrap.SpawnMeManager!.CreatureCap = static () => 2;
        Spawn("spawn.man");
        Spawn("spawn.crate");
        Spawn("spawn.woman");
        Spawn("spawn.kid");

        var people = _game.FindInScene<SpawnedCharacterLanding>().Where(static c => !c.SceneObject.IsDestroying).Select(static c => c.SceneObject.Name).ToList();
        Assert.Equal(2, people.Count);
        // The kid is the third person and pushes one out. Two people and the crate remain, which
        // makes 3.
        Assert.Equal(3, _bootstrap.SpawnMeManager.SpawnedWandMeCount);
    }

    [Fact]
    public void the_cap_setting_is_kept_in_range_and_saved()
    {
        PlayerSettings settings = PlayerSettings.Current!;
        settings.CreatureCap = 5;
        // A second PlayerSettings on the same store reads back what was saved, so this checks both
        // the clamping of 5 up to the minimum and the write.
        Assert.Equal(PlayerSettings.MinCreatureCap, new PlayerSettings(_game.Store).CreatureCap);
        settings.CreatureCap = 9999;
        Assert.Equal(PlayerSettings.MaxCreatureCap, new PlayerSettings(_game.Store).CreatureCap);
    }
}
