/*
 * Checks that saved values outlast the run that wrote them, using a real SQLite file in a
 * temporary folder. The first store and its SaverFixture write through the savers and are disposed
 * before a second pair opens the same file and reads the values back.
 */
using Wandtown.Engine.Storage;
using Wandtown.Game.Data;
using Wandtown.Game.State;
using Wandtown.Game.Tests.Support;

namespace Wandtown.Game.Tests.Behaviour;

/// <summary>What one run saves, the next run reads: two stores opened one after the other on one file.</summary>
public sealed class SavedStateRestartTests : IDisposable
{
    /// <summary>
    /// A new GUID per test instance keeps runs from sharing a save file.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "wandtown-tests", Guid.NewGuid().ToString("N"));

    private string SaveFile => Path.Combine(_folder, "save.db");

    public void Dispose()
    {
        // The stores are already disposed when xUnit calls this, so the file is closed and can go
        // with its folder.
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void values_written_by_one_run_are_read_by_the_next()
    {
        // Disposal runs in reverse order: the fixture ends while its store is still open, then the
        // store closes.
        using (var firstStore = new SqliteKeyValueStore(SaveFile))
        using (var firstRun = new SaverFixture(firstStore))
        {
            StatesSavingManager saved = firstRun.Manager;
            saved.SettingsSaver.LookSense = 0.75f;
            saved.SettingsSaver.Language = 22;
            saved.SettingsSaver.IsLanguageSelected = true;
            saved.SettingsSaver.NewsShownAppVersion = 4;
            saved.TutorialStateSaver.LastCompleteTutorialLevel = 2;
            saved.ShopSaver.SetItemBought("rifle");
            saved.CurrencyStateSaver.AddCurrency(CurrencyType.Melon, 220);
            saved.LocationStateSaver.SetLocationOpened("harbour", true);
            saved.QuestStateSaver.SetQuestEverCompleted("race", true);
        }

        using var secondStore = new SqliteKeyValueStore(SaveFile);
        using var secondRun = new SaverFixture(secondStore);
        StatesSavingManager read = secondRun.Manager;
        Assert.Equal((0.75f, 22, true, 4), (read.SettingsSaver.LookSense, read.SettingsSaver.Language, read.SettingsSaver.IsLanguageSelected, read.SettingsSaver.NewsShownAppVersion));
        // The restored look sensitivity also reaches the adapter, not just the saver.
        Assert.Equal(0.75f, Core.PlayerDataAdapter.LookSense);
        Assert.Equal(2, read.TutorialStateSaver.LastCompleteTutorialLevel);
        Assert.True(read.ShopSaver.IsItemBought("rifle"));
        // An item never bought guards against a saver that answers true for anything.
        Assert.False(read.ShopSaver.IsItemBought("pistol"));
        Assert.Equal(220, read.CurrencyStateSaver.GetCurrency(CurrencyType.Melon));
        Assert.True(read.LocationStateSaver.IsLocationOpened("harbour"));
        Assert.True(read.QuestStateSaver.WasQuestEverCompleted("race"));
        // Null shows that the file was opened as it stood, with no recovery.
        Assert.Null(secondStore.RecoveredFromPath);
    }
}
