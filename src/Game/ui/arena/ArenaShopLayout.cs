/*
 * Builds the visual tree of an arena shop list and wires its parts into the components that drive
 * it. Column lays out a heading and a fixed number of rows, and each Row call adds the price and
 * ad side and the owned side in the same place at the right. Texts and prices that depend on the
 * item start empty, and the overlays start hidden, so a row shows nothing real until its component
 * is filled in. Positions are in canvas units, given as anchor, pivot, offset and size.
 */
using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.Rendering;
using Wandtown.Engine.UI;

namespace Wandtown.Game.Ui.Arena;

/// <summary>How the arena shops are drawn: a titled column of rows per list, each row an icon, a name, a price and an ad button.</summary>
internal static class ArenaShopLayout
{
    public static readonly Vector2 RowSize = new(680f, 84f);
    private const float RowGap = 10f;
    /// <summary>
    /// Translucent, so a locked row stays readable under it; separate from UiStyle.Locked.
    /// </summary>
    private static readonly Color Locked = new(0.03f, 0.04f, 0.06f, 0.6f);
    private static readonly Color Done = Color.FromHex("#7fe08a");

    /// <summary>A list of <paramref name="rows"/> rows under a heading, its top <paramref name="top"/> below the card's top, centred at <paramref name="x"/>.</summary>
    public static T Column<T>(RectTransform card, string name, string titleKey, float x, float top, int rows) where T : BroggaArenaShopBlock, new()
    {
        // 56 is the heading's share, and each row takes 84 + 10 = 94, so three rows need 338.
        // Under a top of 180 in a card 920 high, seven rows end at 894 and eight would run past
        // the bottom.
        float height = 56f + rows * (RowSize.Y + RowGap);
        RectTransform column = RectTransform.Create(name, card).Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(x, -top), new Vector2(RowSize.X, height));
        Text title = UiKit.Label(column, "Title", titleKey, UiStyle.BodySize, TextAlignment.MiddleLeft);
        title.Color = UiStyle.Accent;
        title.Rect.Place(new Vector2(0f, 1f), new Vector2(0f, 1f), Vector2.Zero, new Vector2(RowSize.X, 48f));
        RectTransform holder = RectTransform.Create("Rows", column).Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -56f), new Vector2(RowSize.X, height - 56f));
        var layout = holder.SceneObject.AddComponent<VerticalLayout>();
        layout.Spacing = RowGap;
        for (int i = 0; i < rows; i++) Row(holder, $"Row{i}");
        T block = column.SceneObject.AddComponent<T>();
        // The row components returned above are dropped, so the holder is the block's only link to
        // its rows. Keep anything that is not a row out of it.
        block.ButtonsHolder = holder;
        return block;
    }

    /// <summary>A "not enough coins" notice across the card, hidden until a purchase cannot be paid.</summary>
    public static SimpleBlockUI NoMoneyNotice(RectTransform card, float top)
    {
        Image back = UiKit.Fill(card, "NoMoney", new Color(0.55f, 0.12f, 0.1f, 0.95f));
        // With a top of 120 it ends at 180, just where the upgrade column starts.
        back.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -top), new Vector2(620f, 60f));
        UiKit.Label(back.Rect, "Text", "arena_shop_no_money", UiStyle.BodySize).Rect.Stretch(6f);
        back.SceneObject.SetActive(false);
        return back.SceneObject.AddComponent<SimpleBlockUI>();
    }

    /// <summary>
    /// Builds one empty row. Decorations give up raycasts so that clicks on them reach the row's
    /// button, while the ad button inside keeps its own.
    /// </summary>
    private static ShopListButtonUI Row(RectTransform holder, string name)
    {
        Image back = UiKit.Fill(holder, name, UiStyle.Button);
        back.Rect.SizeDelta = RowSize;
        back.SceneObject.AddComponent<Button>();
        var row = back.SceneObject.AddComponent<ShopListButtonUI>();

        Image selector = UiKit.Fill(back.Rect, "Selected", UiStyle.Accent.WithAlpha(0.28f));
        selector.RaycastTarget = false;
        selector.Rect.Stretch();
        Image stripe = UiKit.Fill(selector.Rect, "Stripe", UiStyle.Accent);
        stripe.RaycastTarget = false;
        stripe.Rect.Place(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(8f, RowSize.Y));
        selector.SceneObject.SetActive(false);
        row.Selector = selector.SceneObject;

        row.Icon = UiKit.Fill(back.Rect, "Icon", UiStyle.Accent, "square");
        row.Icon.RaycastTarget = false;
        row.Icon.Rect.Place(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(20f, 0f), new Vector2(56f, 56f));
        row.Text = UiKit.PlainLabel(back.Rect, "Name", "", UiStyle.BodySize, TextAlignment.MiddleLeft);
        // Long names ("Laufgeschwindigkeit Stufe 2") take two lines, and shrink rather than run under the price.
        row.Text.Wrap = true;
        row.Text.MinFontSize = UiStyle.SmallSize * 0.75f;
        // The name runs from 92 to 340 across the 680-wide row, which leaves 248 units. The
        // right-hand blocks start at 680 - 12 - 320 = 348, so widening either side means moving
        // the other.
        row.Text.Rect.Place(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(92f, 0f), new Vector2(RowSize.X - 92f - 340f, RowSize.Y - 8f));

        BuildButtonsBlock(back.Rect, row);
        BuildDoneBlock(back.Rect, row);

        // Added after the other parts so that the tint covers them all. It takes no raycasts, so
        // it does not itself stop clicks on a locked row.
        Image locker = UiKit.Fill(back.Rect, "Locked", Locked);
        locker.RaycastTarget = false;
        locker.Rect.Stretch();
        Image padlock = UiKit.Fill(locker.Rect, "Lock", UiStyle.Text, "lock");
        padlock.RaycastTarget = false;
        // Its centre lands at 680 - 150 - 22 = 508, the middle of the 320-wide block that holds
        // the price.
        padlock.Rect.Place(new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-150f, 0f), new Vector2(44f, 44f));
        locker.SceneObject.SetActive(false);
        row.Locker = locker.SceneObject;
        return row;
    }

    /// <summary>
    /// Fills the row's right side with coin, price and ad button. Within 320 units the price ends
    /// at 168 and the ad button starts at 180, so a longer price has only 12 units to spare. This
    /// block starts active, unlike the owned one.
    /// </summary>
    private static void BuildButtonsBlock(RectTransform back, ShopListButtonUI row)
    {
        RectTransform block = RectTransform.Create("Buttons", back).Place(new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-12f, 0f), new Vector2(320f, RowSize.Y - 16f));
        row.ButtonsBlock = block.SceneObject.AddComponent<SimpleBlockUI>();
        Image coin = UiKit.Fill(block, "Coin", UiStyle.KeyHint, "coin");
        coin.RaycastTarget = false;
        coin.Rect.Place(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(40f, 40f));
        row.PriceText = UiKit.PlainLabel(block, "Price", "", UiStyle.BodySize, TextAlignment.MiddleLeft);
        row.PriceText.Color = UiStyle.KeyHint;
        row.PriceText.Rect.Place(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(48f, 0f), new Vector2(120f, RowSize.Y - 16f));

        Image ad = UiKit.Fill(block, "Ad", UiStyle.Accent);
        ad.Rect.Place(new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(140f, RowSize.Y - 20f));
        row.AdButton = ad.SceneObject.AddComponent<Button>();
        Image play = UiKit.Fill(ad.Rect, "Play", UiStyle.DarkText, "play");
        play.RaycastTarget = false;
        play.Rect.Place(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(12f, 0f), new Vector2(28f, 28f));
        Text caption = UiKit.Label(ad.Rect, "Caption", "arena_shop_ad", UiStyle.SmallSize);
        caption.Color = UiStyle.DarkText;
        // The caption has 90 units beside the play icon and does not wrap, so a long translation
        // may shrink to 14.4.
        caption.MinFontSize = UiStyle.SmallSize * 0.6f;
        caption.Rect.Place(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(44f, 0f), new Vector2(90f, RowSize.Y - 20f));
    }

    /// <summary>
    /// Takes the same place and size as the price block, so only one of the two should be visible
    /// at a time. It starts hidden, and the row receives both as separate blocks to switch between.
    /// </summary>
    private static void BuildDoneBlock(RectTransform back, ShopListButtonUI row)
    {
        RectTransform block = RectTransform.Create("Done", back).Place(new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-12f, 0f), new Vector2(320f, RowSize.Y - 16f));
        Image check = UiKit.Fill(block, "Check", Done, "check");
        check.RaycastTarget = false;
        check.Rect.Place(new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(40f, 40f));
        Text owned = UiKit.Label(block, "Owned", "arena_shop_owned", UiStyle.BodySize, TextAlignment.MiddleRight);
        owned.Color = Done;
        // The 52 offset clears the 40-wide check mark and leaves a gap of 12.
        owned.Rect.Place(new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-52f, 0f), new Vector2(260f, RowSize.Y - 16f));
        block.SceneObject.SetActive(false);
        row.DoneBlock = block.SceneObject.AddComponent<SimpleBlockUI>();
    }
}
