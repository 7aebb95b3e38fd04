using MyEventSystem;
using Wandtown.Game.Core;
using Wandtown.Game.Player;
using Wandtown.Game.Scenes;
using Wandtown.Game.Scenes.Sandbox;
using Wandtown.Game.Services.Analytics;
using Wandtown.Game.Services.Audio;
using Wandtown.Game.Wand;
using Wandtown.Game.Wand.Interact;

namespace Wandtown.Game.Data;

/// <summary>
/// The assets the game's code asks for by id. Each must exist with its type when the game starts,
/// so a renamed or deleted one stops the start with a message instead of a scene without a player.
/// </summary>
internal static class RequiredAssets
{
    public static readonly IReadOnlyList<(string Id, Type Type)> All =
    [
        (ServiceSceneBuilder.PoolingRepoId, typeof(PoolingDataRepo)),
        (ServiceSceneBuilder.AnalyticsSettingsId, typeof(AnalyticsSettingsInfo)),
        (SandboxSceneBuilder.FpsPlayerInfoId, typeof(FpsPlayerInfo)),
        (SandboxSceneBuilder.WandDataId, typeof(MagicWandDataRepo)),
        (FpsPlayerTemplates.DeathEventId, typeof(EventInfo)),
        (SandboxLamp.InfoId, typeof(InteractableObjectInfo)),
        (SandboxLamp.LitViewId, typeof(InteractableObjectInfo)),
        (SandboxLamp.DarkViewId, typeof(InteractableObjectInfo)),
        (GameSoundIds.Spawn, typeof(AudioClipInfo)),
        (GameSoundIds.Remove, typeof(AudioClipInfo)),
        (GameSoundIds.WandBeam, typeof(AudioClipInfo)),
        (GameSoundIds.Teleport, typeof(AudioClipInfo)),
        (GameSoundIds.Impact, typeof(AudioClipInfo)),
        (GameSoundIds.Footstep, typeof(AudioClipInfo)),
        (GameSoundIds.MenuMusic, typeof(AudioClipInfo)),
        (GameSoundIds.CalmMusic, typeof(AudioClipInfo)),
    ];

    /// <summary>The first required asset the data lacks or has under another type, as a message; null when all are there.</summary>
    public static string? FindMissing(AssetDatabase assets)
    {
        foreach ((string id, Type type) in All)
        {
            GameAsset? found = assets.Find(id);
            if (found is null)
                return $"Game data error: the game needs an asset with the id \"{id}\" (a {type.Name}, kept under \"{System.Reflection.CustomAttributeExtensions.GetCustomAttribute<AssetFolderAttribute>(type)?.Folder}/\"), and no data file has one.";
            if (!type.IsInstanceOfType(found)) return $"Game data error: asset \"{id}\" is a {found.GetType().Name}, but the game needs a {type.Name} under that id.";
        }
        return null;
    }
}
