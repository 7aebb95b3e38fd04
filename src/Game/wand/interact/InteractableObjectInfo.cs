using Wandtown.Game.Data;
using Wandtown.Game.Services.Localization;

namespace Wandtown.Game.Wand.Interact;

/// <summary>What an interactable object is called: the key its views are found by and the name the player reads.</summary>
[AssetFolder("interactables")]
public sealed class InteractableObjectInfo : GameAsset
{
    [AssetField(Required = true)] private string _uniqueName = "";
    [AssetField] private string _displayedName = "";

    public string UniqueName => _uniqueName;

    /// <summary>The text key of the name the player reads.</summary>
    public string NameKey => _displayedName;

    /// <summary>The name the player reads, in their language; empty for an object that shows none.</summary>
    public string Name => _displayedName.Length == 0 ? "" : LocalizedText.Get(_displayedName);
}
