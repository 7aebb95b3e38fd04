/*
 * Lists the assets that code looks up by id and checks that loaded data can serve them.
 * FindMissing walks the list in order and puts up to three questions to each entry: is the id
 * there, is the asset of the right type, and does the entry's own rule accept its content. It
 * reports by returning a message instead of throwing, so the caller decides what a failure means.
 * Nothing here changes after the list is built, so the answer depends on the database passed in.
 */
using MyCombat;
using MyEventSystem;
using Wandtown.Game.Core;
using Wandtown.Game.Economy;
using Wandtown.Game.Economy.Boosts;
using Wandtown.Game.Modes.Cards;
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
    /// <summary>Pool types the game's code spawns from the main pooling data.</summary>
    private static readonly PoolType[] PoolTypesInUse = [PoolType.AudioPlayer, PoolType.AudioSource];

    /// <summary>
    /// The order decides which problem is reported first, as the search stops at the first failure.
    /// A rule gets its message from FirstOrDefault, which is null when nothing is lacking: with a
    /// pool for AudioPlayer but none for AudioSource, it names AudioSource. The currency rule runs
    /// over the whole enum, so a new CurrencyType needs its info in the data too. The spread
    /// entries follow the lists they are taken from in the same way.
    /// </summary>
    private static readonly Requirement[] All =
    [
        new(ServiceSceneBuilder.PoolingRepoId, typeof(PoolingDataRepo), static asset => PoolTypesInUse
            .Where(type => !((PoolingDataRepo)asset).PoolInfos.Any(info => info.PoolType == type))
            .Select(type => $"field \"poolInfos\" needs a pool for {type} (a pool under \"pools/\" with \"poolType\": {(int)type})").FirstOrDefault()),
        new(ServiceSceneBuilder.AnalyticsSettingsId, typeof(AnalyticsSettingsInfo)),
        new(ServiceSceneBuilder.CurrencyRepoId, typeof(CurrencyDataRepo), static asset => Enum.GetValues<CurrencyType>()
            .Where(type => !((CurrencyDataRepo)asset).CurrencyInfos.Any(info => info.CurrencyType == type))
            .Select(type => $"field \"currencyInfos\" needs the info of {type}").FirstOrDefault()),
        new(Ui.Menu.MenuPanels.MapsRepoId, typeof(Ui.Menu.SandboxMapsRepo)),
        new(ServiceSceneBuilder.NewsRepoId, typeof(Services.News.NewsDataRepo)),
        new(MelonField.RewardId, typeof(CurrencyValueInfo)),
        new(MelonField.SoundId, typeof(AudioClipInfo)),
        new(SandboxSceneBuilder.FpsPlayerInfoId, typeof(FpsPlayerInfo)),
        new(SandboxSceneBuilder.WandDataId, typeof(MagicWandDataRepo)),
        new(Ui.Hud.RewardWeaponOfferInfo.SandboxId, typeof(Ui.Hud.RewardWeaponOfferInfo)),
        new(FpsPlayerTemplates.DeathEventId, typeof(EventInfo)),
        new(SandboxLamp.InfoId, typeof(InteractableObjectInfo)),
        new(SandboxLamp.LitViewId, typeof(InteractableObjectInfo)),
        new(SandboxLamp.DarkViewId, typeof(InteractableObjectInfo)),
        new(Player.Vehicles.CarTemplates.InteractableId, typeof(InteractableObjectInfo)),
        .. CardScene.SoundIds.Select(static id => new Requirement(id, typeof(AudioClipInfo))),
        new(Ui.Arena.ArenaPanelsInfo.Id, typeof(Ui.Arena.ArenaPanelsInfo)),
        new(GameSoundIds.Spawn, typeof(AudioClipInfo)),
        new(GameSoundIds.Remove, typeof(AudioClipInfo)),
        new(GameSoundIds.WandBeam, typeof(AudioClipInfo)),
        new(GameSoundIds.Teleport, typeof(AudioClipInfo)),
        new(GameSoundIds.Impact, typeof(AudioClipInfo)),
        new(GameSoundIds.Footstep, typeof(AudioClipInfo)),
        new(GameSoundIds.MenuMusic, typeof(AudioClipInfo)),
        new(GameSoundIds.CalmMusic, typeof(AudioClipInfo)),
        new(ExplosionTemplates.SoundId, typeof(AudioClipInfo)),
        .. SandboxSceneBuilder.BoostIds.Select(static id => new Requirement(id, typeof(BoostInfo))),
        new(MyNpc.CreatureBuild.AttackSoundId, typeof(AudioClipInfo)),
        new(MyNpc.CreatureBuild.DeathSoundId, typeof(AudioClipInfo)),
        new(MyNpc.CreatureBuild.DeathEventId, typeof(EventInfo)),
        .. MyNpc.CreatureDesign.All.Select(static design => new Requirement(design.InfoId, typeof(MyNpc.CombatNpcInfo))),
    ];

    /// <summary>The first required asset the data lacks, has under another type or that misses what the game uses of it, as a message; null when all are there.</summary>
    public static string? FindMissing(AssetDatabase assets)
    {
        foreach ((string id, Type type, Func<GameAsset, string?>? rule) in All)
        {
            // Used in the messages only; a type without the attribute gives an empty folder and
            // doesn't fail the check.
            string folder = System.Reflection.CustomAttributeExtensions.GetCustomAttribute<AssetFolderAttribute>(type)?.Folder ?? "";
            GameAsset? found = assets.Find(id);
            if (found is null)
                return $"Game data error: the game needs an asset with the id \"{id}\" (a {type.Name}, kept under \"{folder}/\"), and no data file has one.";
            // Subclasses of the needed type pass. This has to come before the rule, because the
            // rules cast the asset without checking it.
            if (!type.IsInstanceOfType(found))
                return $"Game data error: asset \"{id}\" is a {found.GetType().Name}, but the game needs a {type.Name} (kept under \"{folder}/\") under that id.";
            // An entry without a rule ends here as good. The full stop is added here, so a rule's
            // text carries none.
            if (rule?.Invoke(found) is { } problem)
                return $"Game data error in asset \"{id}\" (kept under \"{folder}/\"): {problem}.";
        }
        return null;
    }

    /// <summary>
    /// Rule returns null for an asset that will do, or the problem as a phrase; left out, existence
    /// and type are enough.
    /// </summary>
    private sealed record Requirement(string Id, Type Type, Func<GameAsset, string?>? Rule = null);
}
