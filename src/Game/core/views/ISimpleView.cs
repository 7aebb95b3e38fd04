using Wandtown.Game.Data;

namespace Wandtown.Game.Core;

/// <summary>An item that menus and cards can show: an icon and the localization key of its name.</summary>
public interface ISimpleView
{
    SpriteRef Icon { get; }
    string NameKey { get; }
}
