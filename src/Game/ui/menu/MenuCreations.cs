using Wandtown.Engine.Core;
using Wandtown.Engine.Input;
using Wandtown.Engine.Rendering;
using System.Numerics;
using Wandtown.Engine.UI;
using Wandtown.Game.Services.Localization;
using Wandtown.Game.Scenes.Sandbox;
using Wandtown.Game.Ui.Creations;

namespace Wandtown.Game.Ui.Menu;

/// <summary>
/// The saved creations on the map choice: its last tile (or C) opens the list, and a creation loads
/// into the map it was built in. A creation whose map is gone says so on the list, which stays open.
/// </summary>
public sealed class MenuCreations : Component
{
    private ToastLine? _toast;

    public CreationShelf? Shelf { get; private set; }

    public MapChoiceCreationsPanel? Panel { get; private set; }

    /// <summary>Makes the list on the screen of panels, beside the map choice.</summary>
    public void Build(RectTransform canvas)
    {
        Shelf = new CreationShelf(Runtime);
        Panel = CreationsPanel.Build<MapChoiceCreationsPanel>(canvas, Shelf);
        _toast = Panel.SceneObject.AddComponent<ToastLine>();
        Shelf.MessageEvent += _toast.Show;
    }

    public void Open()
    {
        if (Panel is not null) UIManager.Instance?.ShowPanel(Panel);
    }

    /// <summary>Names the map choice's creations tile and shows the newest creation's picture on it, at its own shape.</summary>
    public void Dress(SimpleListButtonUI tile)
    {
        if (tile.Text is { } text) LocalizedText.Apply(text, LocalizedText.Get("creations_title"));
        if (tile.Icon is not { } icon) return;
        // With nothing saved yet the tile still needs a picture of what it holds: built blocks.
        if (Panel?.NewestPicture() is not { } picture)
        {
            icon.Sprite = IconSet.Get("blocks");
            return;
        }
        icon.Sprite = picture;
        icon.Color = Color.White;
        float height = icon.Rect.SizeDelta.Y;
        icon.Rect.SizeDelta = new Vector2(height * picture.Width / Math.Max(1, picture.Height), height);
    }

    protected override void OnUpdate()
    {
        if (Runtime.Input.GetKeyDown(Key.C) && UIManager.Instance?.TopPanel is SandboxLevelSelectionPanel) Open();
    }

    protected override void OnDestroyed()
    {
        if (Shelf is not null && _toast is not null) Shelf.MessageEvent -= _toast.Show;
    }
}

/// <summary>The creations list of the map choice, a kind apart from the one a map puts over its pause screen.</summary>
public sealed class MapChoiceCreationsPanel : CreationsPanel;
