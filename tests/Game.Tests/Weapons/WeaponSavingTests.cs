/*
 * Runs the game more than once over a single in-memory store to check which weapon is in the hands
 * after a restart. What one harness saves, the next one reads, and the controller is looked up
 * anew at each use, so none is carried over between runs.
 */
using Wandtown.Engine.Core;
using Wandtown.Engine.Storage;
using Wandtown.Game.Core;
using Wandtown.Game.Player.Weapons;
using Wandtown.Game.State;
using Wandtown.Game.Tests.Support;

namespace Wandtown.Game.Tests.Weapons;

/// <summary>The chosen weapon through the saved store, from one run of the game to the next.</summary>
public sealed class WeaponSavingTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so no saved choice leaks between
    /// tests.
    /// </summary>
    private readonly MemoryKeyValueStore _store = new();

    private static WeaponController Controller => ServiceLocator.Current!.Get<WeaponController>()!;

    private GameHarness OpenSandbox()
    {
        var game = new GameHarness(_store);
        game.Open(SceneNames.Game);
        return game;
    }

    [Fact]
    public void the_weapon_the_player_chose_is_in_the_hands_at_the_next_start_and_a_picked_up_one_they_do_not_own_is_not_kept()
    {
        // The block disposes the first game before the second one opens on the same store.
        using (GameHarness first = OpenSandbox())
        {
            Controller.SetWeapon(Controller.FindWeapon("shotgun")!);
            // Picked up last, so a save that simply took the latest weapon would bring back the
            // sniper below.
            Controller.PickUp(Controller.FindWeapon("sniper")!);
            first.Host.Step();
            Assert.Empty(first.Errors);
        }

        using GameHarness second = OpenSandbox();
        Assert.Equal("shotgun", Controller.SelectedWeapon!.Id);
        Assert.Equal(Controller.SelectedWeapon.InventoryIndex, second.Runtime.AllComponents.OfType<Engine.FirstPerson.FirstPersonCharacter>().Single().CurrentIndex);
        Assert.Empty(second.Errors);
    }

    [Fact]
    public void a_saved_weapon_that_is_no_longer_in_the_game_gives_the_default_weapon_with_one_logged_line()
    {
        // Written before the game opens, as the choice is read at start.
        _store.SetString(StateKeys.SelectedWeapon, "laser_sword");

        using GameHarness game = OpenSandbox();
        Assert.Equal("pistol", Controller.SelectedWeapon!.Id);
        Assert.Single(game.Host.LogCapture.Warnings, static w => w.Contains("laser_sword"));
        Assert.Empty(game.Errors);
    }
}
