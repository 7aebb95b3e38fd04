using System.Globalization;
using Wandtown.Engine.UI;

namespace Wandtown.Game.Ui;

/// <summary>
/// A row of a shop list: the entry's icon and name, its price, and a button that gets the entry for
/// watching an ad instead. An entry already had shows its done block in place of the price and the
/// ad button. A locked row cannot be bought either way.
/// </summary>
public sealed class ShopListButtonUI : SimpleListButtonUI
{
    private Action<object?>? _adClickCallback;

    public Text? PriceText { get; set; }
    public Button? AdButton { get; set; }
    public SimpleBlockUI? ButtonsBlock { get; set; }
    public SimpleBlockUI? DoneBlock { get; set; }

    public bool IsDone => DoneBlock is { IsShown: true };
    public bool IsLocked => Locker is { ActiveSelf: true };
    public bool IsSelected => Selector is { ActiveSelf: true };
    public int Price { get; private set; }

    public void Init(object? payload, Sprite? icon, string text, int price, Action<object?> clickCallback)
    {
        Price = price;
        if (PriceText is not null) PriceText.Content = price.ToString(CultureInfo.InvariantCulture);
        Init(payload, icon, text, clickCallback);
    }

    public void Init(object? payload, Sprite? icon, string text, int price, Action<object?> clickCallback, Action<object?> adClickCallback)
    {
        _adClickCallback = adClickCallback;
        Init(payload, icon, text, price, clickCallback);
    }

    protected override void OnStart()
    {
        base.OnStart();
        AdButton?.Clicked.AddListener(AdClick);
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        AdButton?.Clicked.RemoveListener(AdClick);
    }

    public override void SetLocked(bool locked)
    {
        base.SetLocked(locked);
        if (AdButton is not null) AdButton.Interactable = !locked;
    }

    public void SetDone(bool done)
    {
        if (done)
        {
            ButtonsBlock?.Hide();
            DoneBlock?.Show();
        }
        else
        {
            DoneBlock?.Hide();
            ButtonsBlock?.Show();
        }
    }

    private void AdClick() => _adClickCallback?.Invoke(InfoObject);
}
