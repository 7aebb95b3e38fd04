using Wandtown.Engine.Core;
using Wandtown.Engine.Logging;
using Wandtown.Engine.Templates;

namespace Wandtown.Game.Player;

/// <summary>Copies the player of a scene from its data and initialises it.</summary>
public sealed class PlayerFactory
{
    /// <summary>The initialised player, or null (logged) when the data names no usable template.</summary>
    public FpsPlayerController? Get(FpsPlayerInfo playerInfo)
    {
        if (Runtime.Current.Templates.Get(playerInfo.PlayerTemplate.Id) is not Template template)
        {
            Log.Error($"Player template {playerInfo.PlayerTemplate} of {playerInfo.AssetName} is not registered.");
            return null;
        }
        SceneObject copy = SceneObject.Instantiate(template);
        if (copy.GetComponent<FpsPlayerController>() is not { } player)
        {
            Log.Error($"Prefab {template.Id} has no FpsPlayerController.");
            SceneObject.Destroy(copy);
            return null;
        }
        player.Initialize(playerInfo);
        return player;
    }

    /// <summary>The third-person player is not part of the game yet: refused, with the reason logged.</summary>
    public IPlayerController? Get(TpsPlayerInfo playerInfo)
    {
        Log.Error($"The third-person player of {playerInfo.AssetName} is not part of the game yet; no player is created.");
        return null;
    }
}
