using Wandtown.Engine.Core;
using Wandtown.Engine.Storage;
using Wandtown.Game.Data;
using Wandtown.Game.Services.Analytics;
using Wandtown.Game.Services.Localization;

namespace Wandtown.Game.Core;

/// <summary>
/// The app's way into the game. The app loads the designer data (<see cref="GameContent.Load"/>),
/// calls <see cref="Configure"/> once on its runtime, registers the game's scene builders and opens
/// <see cref="FirstSceneName"/> (or the scene it was asked for); any content scene loads the service
/// scene by itself.
/// </summary>
public static class GameStartup
{
    /// <summary>The scene the game opens when none is asked for: the main menu.</summary>
    public const string FirstSceneName = SceneNames.Menu;

    /// <summary>
    /// Gives the game its store, data folder and designer data, and registers the game's templates.
    /// Returns null when the game can start, otherwise the one message to show the player instead.
    /// </summary>
    public static string? Configure(Runtime runtime, IKeyValueStore store, string dataFolder, GameContent content)
    {
        if (runtime.TryGet<GameContext>() is not null) return "The game is already configured for this run.";
        PoolTemplates.Register(runtime.Templates);
        Wand.CatalogueTemplates.Register(runtime.Templates);
        Player.FpsPlayerTemplates.Register(runtime.Templates);
        Player.Vehicles.CarTemplates.Register(runtime.Templates);
        Player.Weapons.WeaponTemplates.Register(runtime.Templates);
        BroggaArena.ArenaCreatureTemplates.Register(runtime.Templates);
        if (content.FindMissingTemplate(runtime.Templates) is { } error) return error;
        if (RequiredAssets.FindMissing(content.Assets) is { } missing) return missing;
        if (CheckTexts() is { } textError) return textError;
        if (Ui.IconCheck.FindMissing(content.Assets) is { } icons) Engine.Logging.Log.Warning(icons);
        runtime.GetOrAdd(_ => new GameContext(store, dataFolder, content));
        Settings.GameControls.Register(runtime);
        AnalyticsPlatform.Install(runtime, AnalyticsPlatform.Desktop(new AnalyticsRecorder(dataFolder)));
        Services.ServicePlatform.Install(runtime, Services.ServicePlatform.Desktop(Services.ServiceSettings.Load(dataFolder)));
        return null;
    }

    /// <summary>The game cannot show a word without its text table: a broken one stops the start with the row at fault.</summary>
    private static string? CheckTexts()
    {
        LocalizationReadResult texts = LocalizationResource.BuiltIn;
        foreach (string warning in texts.Warnings) Engine.Logging.Log.Warning(warning);
        return texts.Error;
    }
}
