namespace Wandtown.Game.Data;

/// <summary>A template named by designer data; the template library resolves it when the game starts.</summary>
public readonly record struct TemplateRef(string Id)
{
    public bool IsSet => !string.IsNullOrEmpty(Id);
    public override string ToString() => Id;
}

/// <summary>A picture named by designer data (icons of items, currencies, cards).</summary>
public readonly record struct SpriteRef(string Id)
{
    public bool IsSet => !string.IsNullOrEmpty(Id);

    /// <summary>The picture, or null when none is named or no icon has that name.</summary>
    public Engine.UI.Sprite? Sprite => IsSet ? Engine.UI.IconSet.Get(Id) : null;
    public override string ToString() => Id;
}
