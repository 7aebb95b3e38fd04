using System.Globalization;
using Wandtown.Engine.Tweens;
using Wandtown.Engine.UI;
using Wandtown.Game.State;

namespace Wandtown.Game.Ui;

/// <summary>The player's money, counted up (or down) to each new amount over a second of game time, from 0 the first time.</summary>
public sealed class MoneyIndicator : SimpleBlockUI
{
    private IShopStateSaver? _shop;
    private Tween? _count;
    private int _lastCount;

    public Text? CountText { get; set; }

    /// <summary>Where the money is kept; the saved state's when not set.</summary>
    public IShopStateSaver? Shop { get; set; }

    protected override void OnStart()
    {
        _shop = Shop ?? StatesSavingManager.Instance?.ShopSaver;
        if (_shop is null) return;
        _shop.MoneyChangedEvent += Refresh;
        Refresh();
    }

    protected override void OnDestroyed()
    {
        if (_shop is not null) _shop.MoneyChangedEvent -= Refresh;
    }

    private void Refresh()
    {
        if (_shop is null) return;
        _count?.Kill();
        int target = _shop.Money;
        float from = _lastCount;
        _count = Tween.Count(from, target, 1f, value => Write((int)MathF.Round(value))).BoundTo(SceneObject).WhenCompleted(() => Write(target));
        _lastCount = target;
    }

    private void Write(int amount)
    {
        if (CountText is not null) CountText.Content = amount.ToString(CultureInfo.InvariantCulture);
    }
}
