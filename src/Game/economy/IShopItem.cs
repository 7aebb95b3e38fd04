namespace Wandtown.Game.Economy;

/// <summary>Something the player unlocks for good; the saved shop state names it by <see cref="Id"/>.</summary>
public interface IShopItem
{
    string Id { get; }
}
