using Wandtown.Game.Data;

namespace Wandtown.Game.Economy.Boosts;

/// <summary>One boost on offer: what it changes, by what factor and for how long.</summary>
[AssetFolder("boosts")]
public sealed class BoostInfo : GameAsset
{
    [AssetField(Required = true)] private BoostType _boostType = default;
    [AssetField] private string _nameLocKey = "";
    [AssetField] private SpriteRef _icon = default;
    [AssetField(Required = true)] private float _duration = default;
    [AssetField(Required = true)] private float _multiply = default;

    public BoostType BoostType => _boostType;
    public string NameLocKey => _nameLocKey;
    public SpriteRef Icon => _icon;

    /// <summary>Seconds of game time.</summary>
    public float Duration => _duration;

    /// <summary>The factor on the player's default value while the boost runs.</summary>
    public float Multiply => _multiply;

    internal override AssetProblem? Check()
    {
        if (!float.IsFinite(_duration) || _duration <= 0f) return new AssetProblem("duration", "must be a number of seconds above 0");
        if (!float.IsFinite(_multiply) || _multiply <= 0f) return new AssetProblem("multiply", "must be a factor above 0");
        return null;
    }
}
