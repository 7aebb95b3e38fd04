using Wandtown.Game.Core;

namespace Wandtown.Game.Player;

/// <summary>How the rest of a scene reaches its player.</summary>
public sealed class PlayerManager : ISceneService
{
    public IPlayerController? PlayerController { get; private set; }
    public FpsPlayerController? FpsPlayerController { get; private set; }

    public void Initialize(FpsPlayerController player)
    {
        PlayerController = player;
        FpsPlayerController = player;
    }

    public void Dispose() { }
}
