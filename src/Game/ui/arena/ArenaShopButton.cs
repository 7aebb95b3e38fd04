/*
 * Builds the arena shop's HUD button in code, hangs a marker and a pointer on it as hidden
 * children, and hands both to a highlighter component on the same object. Nothing here shows them
 * again.
 */
using System.Numerics;
using Wandtown.Engine.Input;
using Wandtown.Engine.UI;
using Wandtown.Game.Ui.Hud;

namespace Wandtown.Game.Ui.Arena;

/// <summary>The HUD's shop button (B), under the coins, with its marker and the first-time pointer.</summary>
internal static class ArenaShopButton
{
    public static (ActionButton Button, BroggaArenaShopButtonHighlighter Highlighter) Build(RectTransform gameplay, Action open)
    {
        // The caption takes the smaller of 32 and 42% of the height, here 72 × 0.42 = 30.24.
        var size = new Vector2(280f, 72f);
        ActionButton button = UiKit.ActionButton(gameplay, "ShopButton", "arena_shop_button", size, open, Key.B);
        var rect = button.GetComponent<RectTransform>()!;
        rect.Place(new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-24f, -112f), size);
        // Replaces the UiStyle.Button colour that the button builder has just set.
        button.GetComponent<Image>()!.Color = HudWidgets.Panel;

        Image indicator = UiKit.Fill(rect, "Indicator", UiStyle.KeyHint, "circle");
        // Keeps the circle from taking clicks meant for the button beneath it.
        indicator.RaycastTarget = false;
        indicator.Rect.Place(new Vector2(0f, 1f), new Vector2(0.5f, 0.5f), new Vector2(4f, -4f), new Vector2(30f, 30f));
        Text mark = UiKit.PlainLabel(indicator.Rect, "Mark", "!", UiStyle.SmallSize);
        mark.Color = UiStyle.DarkText;
        mark.Rect.Stretch();
        indicator.SceneObject.SetActive(false);

        Image pointer = UiKit.Fill(rect, "FingerPointer", UiStyle.KeyHint, "arrow");
        pointer.RaycastTarget = false;
        // Its right edge sits 16 units left of the button, so it never covers the caption.
        pointer.Rect.Place(new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-16f, 0f), new Vector2(64f, 64f));
        pointer.SceneObject.AddComponent<ScaleLoopAnimation>().DelayTimeSec = 0.2f;
        pointer.SceneObject.SetActive(false);

        var highlighter = button.SceneObject.AddComponent<BroggaArenaShopButtonHighlighter>();
        highlighter.Indicator = indicator.SceneObject;
        highlighter.FingerPointer = pointer.SceneObject;
        highlighter.ShopButton = button.Btn;
        return (button, highlighter);
    }
}
