/*
 * Draws the wand's state over the view and turns keys into selections on the MagicWandController.
 * Bind flattens the controller's catalogue into one list, and StepItem and SelectItem move an
 * index through it. The tour calls the same selection methods as the keys do. Until Bind is
 * called, selecting does nothing and the item and mode show as "-". Painting reads the selection
 * from the controller, not from the index.
 */
using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.Input;
using Wandtown.Engine.Rendering;
using Wandtown.Game.Wand;

namespace Wandtown.Game.Demos;

/// <summary>
/// The demo's HUD: a crosshair, what the wand will spawn and do, how many things were spawned, and
/// the keys. 1 to 4 pick the mode, [ and ] (or the mouse wheel) step through the catalogue, Backspace
/// presses the remove-all button.
/// </summary>
public sealed class WandDemoHud : Component, IOverlayPainter
{
    /// <summary>
    /// Kept in category, then type, then item order, which is the order stepping follows.
    /// </summary>
    private readonly List<SpawnMeInfo> _items = [];
    private MagicWandController? _controller;
    private int _itemIndex;

    /// <summary>
    /// Created with the component, so it can be handed to the manager before Bind runs.
    /// </summary>
    public RemoveAllWandMeButton RemoveAllButton { get; } = new();

    public void Bind(MagicWandController controller)
    {
        _controller = controller;
        // Clearing first lets Bind run again without listing items twice.
        _items.Clear();
        foreach (SpawnMeCategoryInfo category in controller.AllSpawnMeCategories)
            foreach (SpawnMeTypeInfo type in category.SpawnTypes)
                _items.AddRange(type.Items);
        // IndexOf gives -1 for a selection outside the list; Max turns that into 0, the same start
        // as with no selection.
        _itemIndex = Math.Max(0, controller.SelectedSpawnMe is { } selected ? _items.IndexOf(selected) : 0);
    }

    /// <summary>Selects the item <paramref name="steps"/> places on in the catalogue, wrapping round.</summary>
    public void StepItem(int steps)
    {
        if (_controller is null || _items.Count == 0) return;
        // The remainder keeps the sign of a negative sum, so the count is added and the remainder
        // taken again. With 5 items at index 0, a step of -1 gives -1, then 4, the last item.
        _itemIndex = ((_itemIndex + steps) % _items.Count + _items.Count) % _items.Count;
        _controller.SetSpawnMe(_items[_itemIndex]);
    }

    public void SelectItem(string id)
    {
        int index = _items.FindIndex(item => item.Id == id);
        // Goes through StepItem as a relative move: from index 6 to 2 is -4 steps. An unknown id
        // leaves the selection alone.
        if (index >= 0) StepItem(index - _itemIndex);
    }

    public void SelectMode(WandMode mode)
    {
        if (_controller?.AllWandModes.FirstOrDefault(m => m.Mode == mode) is { } info) _controller.SetWandMode(info);
    }

    protected override void OnUpdate()
    {
        if (Keyboard.Down(Key.Alpha1)) SelectMode(WandMode.Teleport);
        if (Keyboard.Down(Key.Alpha2)) SelectMode(WandMode.Upscale);
        if (Keyboard.Down(Key.Alpha3)) SelectMode(WandMode.Downscale);
        if (Keyboard.Down(Key.Alpha4)) SelectMode(WandMode.Explosion);
        // Key and wheel share one condition, so a frame moves one place forward at most, however
        // far the wheel turned.
        if (Keyboard.Down(Key.RightBracket) || Mouse.Scroll < 0f) StepItem(1);
        if (Keyboard.Down(Key.LeftBracket) || Mouse.Scroll > 0f) StepItem(-1);
        if (Keyboard.Down(Key.Backspace)) RemoveAllButton.Click();
    }

    public void PaintOverlay(IOverlayCanvas canvas)
    {
        var centre = new Vector2(canvas.Width * 0.5f, canvas.Height * 0.5f);
        canvas.FillRect(centre - new Vector2(9f, 1f), new Vector2(18f, 2f), Color.White);
        canvas.FillRect(centre - new Vector2(1f, 9f), new Vector2(2f, 18f), Color.White);

        string item = _controller?.SelectedSpawnMe?.AssetName ?? "-";
        string mode = _controller?.SelectedWandMode?.Mode.ToString() ?? "-";
        string count = RemoveAllButton.CountText;
        // The panel is 84 high and starts 92 above the bottom, leaving a margin of 8 to match the
        // left one.
        var panel = new Vector2(8f, canvas.Height - 92f);
        canvas.FillRect(panel, new Vector2(560f, 84f), new Color(0f, 0f, 0f, 0.45f));
        canvas.DrawText($"Spawn: {item}    Mode: {mode}    Spawned: {count}", panel + new Vector2(8f, 6f), 22f, Color.White);
        canvas.DrawText("LMB spawn  RMB hold grab  R remove  MMB/G mode  1-4 modes  [ ] items  Backspace clear", panel + new Vector2(8f, 36f), 15f, new Color(0.85f, 0.9f, 1f));
        canvas.DrawText("WASD walk, click to look, Esc frees the mouse", panel + new Vector2(8f, 58f), 15f, new Color(0.85f, 0.9f, 1f));
    }
}
