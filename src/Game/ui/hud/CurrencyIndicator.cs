using System.Globalization;
using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.Rendering;
using Wandtown.Engine.Tweens;
using Wandtown.Engine.UI;
using Wandtown.Game.Data;
using Wandtown.Game.Economy;
using Wandtown.Game.State;

namespace Wandtown.Game.Ui.Hud;

/// <summary>
/// The balance of one currency in the HUD's top-right corner. A change counts the number from what
/// was shown to the new balance over a second of real time, so a pause does not freeze it.
/// </summary>
public sealed class CurrencyIndicator : Component
{
    public const float CountSeconds = 1f;

    private ICurrencyStateSaver? _saver;
    private Text? _amountText;
    private Tween? _count;
    private int _shown;

    public CurrencyType CurrencyType { get; set; } = CurrencyType.Melon;

    /// <summary>The number on screen now, part way through a count.</summary>
    public int ShownAmount => _shown;

    /// <summary>The indicator on screen, once built.</summary>
    public SceneObject? View { get; private set; }

    /// <summary>The "+" beside the balance that offers more of it for a video.</summary>
    public Menu.AddCurrencyButton? AddButton { get; private set; }

    /// <summary>Builds the indicator under <paramref name="root"/> and starts following the balance.</summary>
    public void Build(RectTransform root)
    {
        Image back = HudWidgets.Fill(root, "CurrencyIndicator", HudWidgets.Panel);
        back.Rect.Place(new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-24f, -24f), new Vector2(240f, 72f));
        View = back.SceneObject;
        AddButton = Menu.AddCurrencyButton.Build(back.Rect, CurrencyType);
        Image icon = HudWidgets.Fill(back.Rect, "Icon", Color.FromHex("#5fcf5a"));
        icon.Sprite = IconSet.Get(CurrencyManager.Instance?.GetCurrencyInfo(CurrencyType)?.Icon.Id ?? "") ?? IconSet.Get("coin");
        icon.RaycastTarget = false;
        icon.Rect.Place(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(14f, 0f), new Vector2(48f, 48f));
        _amountText = HudWidgets.Label(back.Rect, "Amount", "", 36f, TextAlignment.MiddleRight);
        _amountText.Rect.Place(new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-18f, 0f), new Vector2(160f, 60f));

        _saver = StatesSavingManager.Instance?.CurrencyStateSaver;
        if (_saver is null) return;
        _saver.CurrencyChangedEvent += OnCurrencyChanged;
        Show(_saver.GetCurrency(CurrencyType));
    }

    protected override void OnDestroyed()
    {
        if (_saver is not null) _saver.CurrencyChangedEvent -= OnCurrencyChanged;
        _count?.Kill();
    }

    private void OnCurrencyChanged(ICurrency currency)
    {
        if (currency.CurrencyType != CurrencyType) return;
        _count?.Kill();
        _count = Tween.Count(_shown, currency.Amount, CountSeconds, value => Show((int)MathF.Round(value)))
            .InRealTime()
            .BoundTo(SceneObject)
            .WhenCompleted(() => Show(currency.Amount));
    }

    private void Show(int amount)
    {
        _shown = amount;
        string content = amount.ToString(CultureInfo.InvariantCulture);
        if (_amountText is not null && _amountText.Content != content) _amountText.Content = content;
    }
}
