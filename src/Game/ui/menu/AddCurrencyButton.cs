using System.Numerics;
using Wandtown.Engine.Rendering;
using Wandtown.Engine.UI;
using Wandtown.Game.Data;
using Wandtown.Game.Ui.Hud;

namespace Wandtown.Game.Ui.Menu;

/// <summary>A button that offers the currency panel for its currency, with the amount the currency manager grants, titled as the player's own request.</summary>
public sealed class AddCurrencyButton : MyButton
{
    public const float Size = 64f;

    public CurrencyType CurrencyType { get; set; }

    public override void OnClick() => AddCurrencyPanel.Offer(CurrencyType, titleKey: AddCurrencyPanel.GetMoreTitleKey);

    /// <summary>A round "+" just left of <paramref name="indicator"/>, the balance it tops up.</summary>
    public static AddCurrencyButton Build(RectTransform indicator, CurrencyType currencyType)
    {
        Image back = HudWidgets.Fill(indicator, "AddCurrency", HudWidgets.Panel);
        back.Sprite = IconSet.Get("circle");
        back.Rect.Place(new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-10f, 0f), new Vector2(Size, Size));
        back.SceneObject.AddComponent<Button>();
        Image plus = HudWidgets.Fill(back.Rect, "Icon", HudWidgets.Accent);
        plus.Sprite = IconSet.Get("plus");
        plus.RaycastTarget = false;
        plus.Rect.Stretch(Size * 0.25f);
        var button = back.SceneObject.AddComponent<AddCurrencyButton>();
        button.CurrencyType = currencyType;
        return button;
    }
}
