using Wandtown.Game.Core;
using Wandtown.Game.Data;

namespace BroggaArena;

/// <summary>
/// A permanent arena upgrade bought level by level. Level 0 is where every player starts; the price at
/// a level is what the next level costs, so the list's last entry is never charged.
/// </summary>
[AssetFolder("arenas/upgrades")]
public sealed class UpgradeInfo : SimpleViewWrapper
{
    [AssetField(Required = true)] private string _id = "";
    [AssetField] private int[] _priceList = [];
    [AssetField(Min = 0, Max = 100)] private float _gain = default;

    public string Id => _id;
    public int MaxLevel => _priceList.Length - 1;
    public int GetPrice(int level) => _priceList[level];

    /// <summary>The fraction added to the base value at this level.</summary>
    public float GetGain(int level) => _gain * level;

    internal override AssetProblem? Check() =>
        _priceList.Length == 0 ? new AssetProblem("priceList", "an upgrade needs at least one level") : base.Check();
}
