using Wandtown.Game.Data;

namespace MyNpc;

/// <summary>One creature kind's figures: how tough, fast and dangerous it is, what a kill pays and what spawners copy.</summary>
[AssetFolder("npc/creatures")]
public sealed class CombatNpcInfo : GameAsset
{
    [AssetField(Required = true, Min = 0.01, Max = 1_000_000)] private float _maxHp = 100f;
    [AssetField(Min = 0, Max = 100)] private float _moveSpeed = 3.5f;
    [AssetField(Min = 0, Max = 1_000_000)] private float _damage = 10f;
    [AssetField(Min = 0.01, Max = 100)] private float _attackSpeed = 1f;
    [AssetField(Min = 0, Max = 1000)] private float _attackDistance = 1.5f;
    [AssetField(Min = 0, Max = 10_000)] private int _level = 1;
    [AssetField(Min = 0, Max = 1_000_000)] private int _reward = default;
    [AssetField(Required = true, TemplateRoot = typeof(CombatBehaviour))] private TemplateRef _template = default;
    [AssetField] private string _locNameKey = "";
    [AssetField] private CreatureAttackKind _attack = CreatureAttackKind.Melee;

    public float MaxHp => _maxHp;

    /// <summary>Units per second along the navigation mesh.</summary>
    public float MoveSpeed => _moveSpeed;

    public float Damage => _damage;

    /// <summary>Attacks per second: the attack cools down for its inverse after each one.</summary>
    public float AttackSpeed => _attackSpeed;

    public float AttackDistance => _attackDistance;
    public int Level => _level;

    /// <summary>Arena money paid for a kill.</summary>
    public int Reward => _reward;

    public TemplateRef Template => _template;
    public string LocNameKey => _locNameKey;

    /// <summary>The attack the kind is built with; its reach is <see cref="AttackDistance"/>.</summary>
    public CreatureAttackKind Attack => _attack;

    /// <summary>Figures for code that builds creatures without designer data (demos, tests).</summary>
    public static CombatNpcInfo Create(float maxHp, float moveSpeed, float damage, float attackSpeed, float attackDistance, string name = "Creature", string template = "") => new()
    {
        AssetId = name,
        AssetName = name,
        _maxHp = maxHp,
        _moveSpeed = moveSpeed,
        _damage = damage,
        _attackSpeed = attackSpeed,
        _attackDistance = attackDistance,
        _template = new TemplateRef(template),
    };
}
