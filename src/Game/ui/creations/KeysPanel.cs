/*
 * Lets the player rebind the sandbox's actions through a small wait state. Clicking an action's
 * button calls Listen, which stores the action in _waitingFor; OnUpdate then looks for a key
 * press, hands it to the shared KeyBindings and ends the wait. Refresh redraws the captions from
 * those bindings, so the panel keeps no copy of the keys. It is called by hand after each change
 * here, as the panel does not subscribe to the bindings' change event.
 */
using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.Input;
using Wandtown.Engine.Rendering;
using Wandtown.Engine.UI;
using Wandtown.Game.Scenes.Sandbox;
using Wandtown.Game.Services.Localization;

namespace Wandtown.Game.Ui.Creations;

/// <summary>
/// The sandbox's own keys, rebindable: click an action's key, then press the new one (it is saved at
/// once and the controls help follows). "Default keys" puts every action back. A sub-panel over the
/// pause screen; Esc closes it.
/// </summary>
public sealed class KeysPanel : PanelUI
{
    /// <summary>
    /// Fetched once, because OnUpdate goes through the whole list every frame while a key is
    /// awaited.
    /// </summary>
    private static readonly Key[] Keys = Enum.GetValues<Key>();

    private readonly List<(string Action, Text Caption)> _rows = [];
    /// <summary>
    /// At most one action waits at a time: clicking a second row moves the wait there and leaves
    /// the first action's key as it was.
    /// </summary>
    private string? _waitingFor;

    /// <summary>The action waiting for its new key, if any.</summary>
    public string? WaitingFor => _waitingFor;

    public static KeysPanel Build(RectTransform parent)
    {
        KeysPanel panel = UiKit.Panel<KeysPanel>(parent, UiStyle.Backdrop);
        panel.IsSubPanel = true;
        // Leaves navigation keys free to be chosen as bindings.
        panel.KeyboardNavigation = false;
        panel.BuildContent();
        return panel;
    }

    public override void ShowOnlyInternal(UIManager manager)
    {
        // Drops a wait left from an earlier showing, so the first key pressed after reopening is
        // not bound by surprise.
        _waitingFor = null;
        base.ShowOnlyInternal(manager);
        Refresh();
    }

    /// <summary>The next key pressed becomes the action's.</summary>
    public void Listen(string action)
    {
        _waitingFor = action;
        Refresh();
    }

    protected override void OnUpdate()
    {
        if (_waitingFor is not { } action) return;
        InputState input = Runtime.Input;
        // If several keys go down in the same frame, the first in enum order wins. Skipped keys
        // leave the wait running.
        foreach (Key key in Keys)
        {
            // Esc belongs to the pause and the panels; the modifiers belong to undo and redo.
            if (key is Key.None or Key.Escape or Key.LeftControl or Key.RightControl or Key.LeftShift or Key.RightShift || !input.GetKeyDown(key)) continue;
            // The wait ends before rebinding, so handlers of the change already see WaitingFor as
            // null.
            _waitingFor = null;
            input.Bindings.Rebind(action, key);
            Refresh();
            return;
        }
    }

    private void Refresh()
    {
        KeyBindings bindings = Runtime.Input.Bindings;
        foreach ((string action, Text caption) in _rows)
        {
            if (action == _waitingFor) LocalizedText.Apply(caption, LocalizedText.Get("keys_press"));
            else LocalizedText.Apply(caption, bindings.KeysOf(action) is [var key, ..] ? UiKit.KeyName(key) : "?");
        }
    }

    private void ResetKeys()
    {
        _waitingFor = null;
        Runtime.Input.Bindings.ResetToDefaults();
        Refresh();
    }

    private void BuildContent()
    {
        // Registers the sandbox's actions before the rows are built, so the bindings know them
        // when Refresh asks for their keys.
        SandboxKeys.Register(Runtime.Current.Input.Bindings);
        Image card = UiKit.Fill(SceneObject.GetComponent<RectTransform>()!, "Card", new Color(0.03f, 0.04f, 0.07f, 0.97f));
        card.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1100f, 720f));
        RectTransform box = card.Rect;
        UiKit.Label(box, "KeysTitle", "keys_title", UiStyle.TitleSize * 0.85f, TextAlignment.MiddleLeft).Rect
            .Place(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(40f, -20f), new Vector2(600f, 80f));
        CardLayout.Place(UiKit.ActionButton(box, "Close", "creations_close", new Vector2(220f, 70f), Hide), new Vector2(400f, 300f));
        for (int i = 0; i < SandboxKeys.Rebindable.Count; i++)
        {
            // A local inside the loop gives each button's lambda its own action.
            string action = SandboxKeys.Rebindable[i];
            // Rows sit at 170, 60, -50 and so on; a fifth would land at -270, up against the Reset
            // button placed at -300.
            float y = 170f - i * 110f;
            UiKit.Label(box, action, "keys_" + action, UiStyle.BodySize, TextAlignment.MiddleLeft).Rect
                .Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 0.5f), new Vector2(-500f, y), new Vector2(700f, 80f));
            ActionButton button = UiKit.ActionButton(box, "Key" + action, "", new Vector2(300f, 80f), () => Listen(action));
            CardLayout.Place(button, new Vector2(350f, y));
            _rows.Add((action, button.SceneObject.GetComponentInChildren<Text>(includeInactive: true)!));
        }
        CardLayout.Place(UiKit.ActionButton(box, "Reset", "keys_reset", new Vector2(360f, 70f), ResetKeys), new Vector2(0f, -300f));
    }
}
