using System.Numerics;
using Wandtown.Engine.Input;
using Wandtown.Engine.Rendering;
using Wandtown.Engine.UI;

namespace Wandtown.Game.Ui.Hud;

/// <summary>
/// The HUD's reward-weapon button, in the look of the other round buttons: the weapon's picture and
/// key, its name and "watch an ad" beside it; while the weapon is lent, the seconds left in the button
/// and a bar running down under the name.
/// </summary>
public static class RewardWeaponHud
{
    /// <summary>The action that presses the button; H unless the player rebinds it.</summary>
    public const string TakeRewardWeapon = "TakeRewardWeapon";
    public static IReadOnlyList<KeyBinding> Defaults { get; } = [new(TakeRewardWeapon, Key.H)];
    public const float Size = 96f;

    /// <summary>The button under <paramref name="parent"/>, centred at <paramref name="position"/> from the top-left corner.</summary>
    public static RewardWeaponButton Build(RectTransform parent, RewardWeaponOfferInfo offer, Vector2 position)
    {
        var button = GamePanel.IconButton<RewardWeaponButton>(parent, "RewardWeapon", "pistol", new Vector2(0f, 1f), position, Key.None, Size);
        RectTransform rect = button.GetComponent<RectTransform>()!;
        button.WeaponInfo = offer.Weapon;
        button.EquipTime = offer.EquipTime;
        button.AdPlacement = offer.AdPlacement;

        // The picture and the offer go away while the weapon is lent; the countdown takes their place.
        RectTransform view = RectTransform.Create("Offer", rect).Stretch();
        if (rect.Transform.Find("Icon")?.SceneObject is { } glyph)
        {
            glyph.Transform.SetParent(view.Transform, keepWorldPose: false);
            if (glyph.GetComponent<Image>() is { } image) image.Sprite = GameIcons.Get(offer.Weapon.Icon, "pistol");
        }
        Image plate = HudWidgets.Fill(view, "Caption", HudWidgets.Panel);
        plate.RaycastTarget = false;
        plate.Rect.Place(new Vector2(1f, 0.5f), new Vector2(0f, 0.5f), new Vector2(12f, 0f), new Vector2(230f, 72f));
        Text name = HudWidgets.LocalizedLabel(plate.Rect, "Name", offer.Weapon.NameKey, 24f, TextAlignment.MiddleLeft);
        name.MinFontSize = 14f;
        name.Rect.Place(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(12f, -4f), new Vector2(206f, 34f));
        Text ad = HudWidgets.LocalizedLabel(plate.Rect, "Ad", "hud_reward_weapon_ad", 20f, TextAlignment.MiddleLeft);
        ad.Color = HudWidgets.Accent;
        ad.MinFontSize = 12f;
        ad.Rect.Place(Vector2.Zero, Vector2.Zero, new Vector2(12f, 4f), new Vector2(206f, 30f));
        button.ButtonView = view.SceneObject;

        button.TimeLeftText = HudWidgets.Label(rect, "TimeLeft", "", 30f, TextAlignment.MiddleCenter);
        button.TimeLeftText.Rect.Stretch(8f);
        button.SliderView = HudWidgets.Bar(rect, "Lend", HudWidgets.Accent);
        button.SliderView.GetComponent<RectTransform>()!.Place(new Vector2(1f, 0.5f), new Vector2(0f, 0.5f), new Vector2(12f, 0f), new Vector2(230f, 20f));

        // Its key, shown where every round button shows its key; the default key makes the caption, and
        // from then on it follows the binding.
        button.Shortcut = Defaults[0].Keys[0];
        if (button.KeyHint is { } hint)
        {
            hint.Color = HudWidgets.Accent;
            hint.FontSize = Size * 0.17f;
            hint.Alignment = TextAlignment.LowerCenter;
            hint.Rect.Stretch(6f);
        }
        var shortcut = rect.SceneObject.AddComponent<BoundShortcut>();
        shortcut.Button = button;
        shortcut.Action = TakeRewardWeapon;
        return button;
    }
}
