using Wandtown.Game.Data;

namespace MyNpc;

/// <summary>One wave of an arena: the creatures it sends, and whether it is the boss's.</summary>
[AssetFolder("npc/waves")]
public sealed class NpcWaveInfo : GameAsset
{
    [AssetField] private CombatNpcInfo[] _waveNpcList = [];
    [AssetField] private bool _isBossWave = default;

    public IReadOnlyList<CombatNpcInfo> WaveNpcList => _waveNpcList;
    public bool IsBossWave => _isBossWave;
}
