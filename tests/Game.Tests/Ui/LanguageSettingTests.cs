/*
 * Plays through a language change as a player would: open the pause panel with Escape, go to its
 * settings and press the step button. It then closes that game and opens a second one on the same
 * key-value store. The store is the only thing the two runs share, so a German HUD in the second
 * proves that the choice was saved and read back.
 */
using Wandtown.Engine.Core;
using Wandtown.Engine.Input;
using Wandtown.Engine.Storage;
using Wandtown.Engine.UI;
using Wandtown.Game.Core;
using Wandtown.Game.Scenes.Sandbox;
using Wandtown.Game.Services.Localization;
using Wandtown.Game.State;
using Wandtown.Game.Tests.Support;
using Wandtown.Game.Ui;
using Wandtown.Game.Ui.Hud;

namespace Wandtown.Game.Tests.Ui;

/// <summary>The language row of the pause settings in the running sandbox.</summary>
public sealed class LanguageSettingTests
{
    /// <summary>
    /// The caller owns the returned game and must dispose it; the store is passed in so that it can
    /// outlive the game.
    /// </summary>
    private static (GameHarness Game, SandboxHud Hud) OpenSandbox(IKeyValueStore store)
    {
        var game = new GameHarness(store);
        game.Open(SceneNames.Game);
        game.Host.Step(2);
        return (game, game.FindInScene<SandboxHud>().Single());
    }

    /// <summary>The language row is the sixth of the settings' value rows.</summary>
    private static Button LanguageStep(SettingsPanel settings, string caption) =>
        settings.SceneObject.GetComponentsInChildren<Button>(includeInactive: true).Where(b => b.SceneObject.Name == caption).ElementAt(5);

    [Fact]
    public void stepping_the_language_retranslates_the_hud_at_once_and_the_choice_survives_a_restart()
    {
        var store = new MemoryKeyValueStore();
        (GameHarness game, SandboxHud hud) = OpenSandbox(store);
        using (game)
        {
            Assert.StartsWith("Item: ", hud.ItemName);
            game.Host.InputDevice.Press(Key.Escape);
            game.Host.Step();
            game.Host.InputDevice.Release(Key.Escape);
            game.Host.Step();
            UIManager.Instance!.GetPanel<PausePanel>()!.SettingsButton.Btn!.Click();
            game.Host.Step();
            var settings = UIManager.Instance.GetPanel<SettingsPanel>()!;
            Assert.True(settings.IsOpened);
            Button next = LanguageStep(settings, "+");
            // Three steps forward lead from English to German, so this count depends on the order
            // of the languages in the row.
            for (int i = 0; i < 3; i++) next.Click();
            game.Host.Step();

            Assert.Equal(SystemLanguage.German, LocalizationManager.Instance!.CurrentLanguage);
            Assert.StartsWith("Objekt: ", hud.ItemName);
            Text title = UIManager.Instance.GetPanel<PausePanel>()!.SceneObject.GetComponentsInChildren<Text>(includeInactive: true).Single(static t => t.SceneObject.Name == "Title");
            Assert.Equal("Pause", title.Content);
            Assert.Empty(game.Errors);
        }
        // Read after the first game has been disposed, so these are the values the next start will
        // find: a flag that a language was chosen, and its number.
        Assert.Equal((1, 15), (store.GetInt(StateKeys.IsLanguageSelected, 0), store.GetInt(StateKeys.Language, 0)));

        (GameHarness later, SandboxHud laterHud) = OpenSandbox(store);
        using (later)
        {
            Assert.StartsWith("Objekt: ", laterHud.ItemName);
            Assert.NotNull(UIManager.Instance);
        }
    }
}
