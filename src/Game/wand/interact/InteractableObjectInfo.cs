using Wandtown.Game.Data;

namespace Wandtown.Game.Wand.Interact;

/// <summary>What an interactable object is called: the key its views are found by and the name the player reads.</summary>
[AssetFolder("interactables")]
public sealed class InteractableObjectInfo : GameAsset
{
    [AssetField(Required = true)] private string _uniqueName = "";
    [AssetField] private string _displayedName = "";

    public string UniqueName => _uniqueName;

    /// <summary>The name the player reads: its text key, which stands for itself until the game has its translations.</summary>
    public string Name => _displayedName;
}
