/*
 * Opens the whole game on a save path that is blocked or holds garbage, then follows both the
 * store and the notice on screen. The store gets its time from a field of the test, so a retry
 * happens when the test moves that clock and not by waiting. xUnit builds a new instance for each
 * test, which gives each its own folder and clock.
 */
using Wandtown.Engine.Storage;
using Wandtown.Game.Core;
using Wandtown.Game.Data;
using Wandtown.Game.Settings;
using Wandtown.Game.State;
using Wandtown.Game.Tests.Support;
using Wandtown.Game.Ui.Notices;

namespace Wandtown.Game.Tests.Robustness;

/// <summary>What the player sees and keeps when the save file is damaged or cannot be written.</summary>
public sealed class SaveProblemTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("wandtown-saves-").FullName;
    private TimeSpan _now;

    private string StorePath => Path.Combine(_folder, "saves.db");

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// The lambda reads _now at each call, so moving the field forward is seen by a store that is
    /// already open.
    /// </summary>
    private ResilientKeyValueStore OpenStore() => new(
        (readOnly, wait) => readOnly ? SqliteKeyValueStore.OpenReadOnly(StorePath, wait) : new SqliteKeyValueStore(StorePath, wait),
        TimeSpan.FromMilliseconds(100), () => _now);

    [ExpectsLoggedErrors("The saved store could not be opened")]
    [Fact]
    public void progress_that_cannot_be_saved_keeps_the_game_running_is_told_once_and_is_saved_when_the_disk_allows()
    {
        // A directory standing where the database file belongs makes opening fail, and removing it
        // later clears the obstacle.
        Directory.CreateDirectory(StorePath);
        using ResilientKeyValueStore store = OpenStore();
        using var game = new GameHarness(store);
        game.Open(SceneNames.Game);
        SaveProblemNotice notice = Assert.Single(game.Runtime.AllComponents.OfType<SaveProblemNotice>());
        Assert.Contains("Progress cannot be saved", notice.ShownMessage);

        StatesSavingManager.Instance!.CurrencyStateSaver.AddCurrency(CurrencyType.Melon, 5);
        PlayerSettings.Current!.FieldOfView = 80f;
        game.Host.Step(10);
        // Values changed while nothing can be written are still served to the running game.
        Assert.Equal(5, StatesSavingManager.Instance.CurrencyStateSaver.GetCurrency(CurrencyType.Melon));
        Assert.Equal(80f, PlayerSettings.Current.FieldOfView);

        Directory.Delete(StorePath);
        // The retry falls due only once the interval has passed on the test clock; the next step
        // then carries it out.
        _now += store.RetryInterval;
        game.Host.Step();
        Assert.True(store.IsSaving);
        // A second, read-only connection proves that the amount reached the disk and is not just
        // held in memory.
        using (var onDisk = SqliteKeyValueStore.OpenReadOnly(StorePath)) Assert.Equal(5, onDisk.GetInt("Currency_Melon"));

        // Counts 60 steps for a second of showing time, plus 10 spare.
        game.Host.Step((int)(SaveProblemNotice.ShowSeconds * 60) + 10);
        Assert.Null(notice.ShownMessage);
        Assert.Empty(game.Errors);
    }

    [ExpectsLoggedErrors("could not be read")]
    [Fact]
    public void a_save_file_moved_aside_is_shown_to_the_player_with_its_path()
    {
        File.WriteAllText(StorePath, "not a database");
        using ResilientKeyValueStore store = OpenStore();
        using var game = new GameHarness(store);
        game.Open(SceneNames.Game);

        SaveProblemNotice notice = Assert.Single(game.Runtime.AllComponents.OfType<SaveProblemNotice>());
        Assert.Equal(SaveProblemNotice.MovedAsideMessage(store.MovedAsidePath!), notice.ShownMessage);
        // The folder must appear in the message, so a bare file name would not be enough for the
        // player to find the file.
        Assert.Contains(_folder, notice.ShownMessage);
    }
}
