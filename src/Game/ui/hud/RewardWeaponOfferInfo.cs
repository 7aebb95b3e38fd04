using Wandtown.Game.Core;
using Wandtown.Game.Data;
using Wandtown.Game.Services.Ads;

namespace Wandtown.Game.Ui.Hud;

/// <summary>The weapon the sandbox HUD's reward button hands out for a rewarded ad, and for how long.</summary>
[AssetFolder("hud/reward-weapons")]
public sealed class RewardWeaponOfferInfo : GameAsset
{
    /// <summary>The offer the sandbox HUD shows.</summary>
    public const string SandboxId = "hud.reward-weapon.sandbox";

    [AssetField(Required = true)] private WeaponInfo? _weapon = null;
    [AssetField(Min = 0, Max = 3600)] private float _equipTime = 60f;
    [AssetField(Required = true)] private AdPlacement _adPlacement = AdPlacement.Undefined;

    public WeaponInfo Weapon => _weapon!;

    /// <summary>Seconds the weapon is lent; 0 gives it for good.</summary>
    public float EquipTime => _equipTime;
    public AdPlacement AdPlacement => _adPlacement;

    internal override AssetProblem? Check() =>
        _adPlacement == AdPlacement.Undefined ? new AssetProblem("adPlacement", "must name the ad placement the offer is reported under") : null;
}
