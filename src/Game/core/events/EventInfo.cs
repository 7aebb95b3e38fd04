using Wandtown.Game.Data;

namespace MyEventSystem;

/// <summary>A game event that designers connect senders and receivers with. Assets that share an id are the same event.</summary>
[AssetFolder("events")]
public sealed class EventInfo : GameAsset
{
    [AssetField(Required = true)] private string _id = "";

    public string Id => _id;
}
