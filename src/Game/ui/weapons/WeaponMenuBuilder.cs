/*
 * Builds the weapon menu's objects and wires them into a WeaponMenuManagerUI, which runs the menu
 * from then on. Each column gets its category and title label here, but its rows carry no weapons
 * until the manager's first Open calls Init on the columns. The preview is handed BuildLook, which
 * makes the model of the weapon to show.
 */
using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.UI;
using Wandtown.Game.Core;
using Wandtown.Game.Models;
using Wandtown.Game.Player.Weapons;
using Wandtown.Game.Ui.Spawn;

namespace Wandtown.Game.Ui.Weapons;

/// <summary>Lays the weapon menu out like the spawn menu: a column per category, the preview on the right, OK below.</summary>
public static class WeaponMenuBuilder
{
    public const int RowsPerCategory = 5;

    /// <summary>Apart from the spawn menu's stage, so each camera films only its own menu's model.</summary>
    public static readonly Vector3 PreviewStagePosition = new(60f, -2500f, 0f);

    private static readonly Vector2 TopLeft = new(0f, 1f);

    public static WeaponMenuManagerUI Build(RectTransform canvas, IReadOnlyList<WeaponCategoryInfo> categories)
    {
        WeaponMenuManagerUI menu = UiKit.Panel<WeaponMenuManagerUI>(canvas, UiStyle.Backdrop);
        RectTransform card = SpawnMenuBuilder.Card(menu, "weapon_menu_title");
        // Columns are 300 wide and 320 apart, so the fourth starts at 40 + 3 * 320 = 1000 and ends
        // at 1300; categories past the fourth get no column.
        for (int c = 0; c < categories.Count && c < 4; c++)
        {
            RectTransform column = RectTransform.Create($"Category{c}", card).Place(TopLeft, TopLeft, new Vector2(40f + c * 320f, -120f), new Vector2(300f, 640f));
            var list = column.SceneObject.AddComponent<WeaponCategoryUI>();
            list.WeaponCategoryInfo = categories[c];
            list.TitleText = UiKit.PlainLabel(column, "Title", "", UiStyle.BodySize, TextAlignment.MiddleLeft);
            list.TitleText.Rect.Place(TopLeft, TopLeft, Vector2.Zero, new Vector2(300f, 60f));
            // The rows are not stored here, because WeaponCategoryUI.Init finds them by searching
            // below the column. The fifth starts 80 + 4 * 100 = 480 down and ends at 568, inside
            // the column's height of 640.
            for (int i = 0; i < RowsPerCategory; i++)
                SpawnMenuBuilder.Entry(column, $"Weapon{i}", new Vector2(0f, -80f - i * 100f), new Vector2(300f, 88f), UiStyle.SmallSize, withLock: true, withAdMarker: false);
            menu.WeaponCategoryLists.Add(list);
        }
        (menu.WeaponView, menu.PendingNameText) = SpawnMenuBuilder.Preview(card, PreviewStagePosition, BuildLook);
        menu.OkButton = SpawnMenuBuilder.OkButton(card);

        menu.WeaponNotification = TimedNotice.Create<WeaponLockedNotification>(canvas, "WeaponLockedNotice");
        return menu;
    }

    private static bool BuildLook(object info, Transform root)
    {
        if (info is not WeaponInfo weapon) return false;
        var model = new SceneObject(weapon.Id, root);
        ModelMaterials.Attach(model, FirearmKit.MeshOf(weapon.Model));
        // Side on, muzzle to the right.
        model.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI * 0.5f);
        return true;
    }
}
