/*
 * Holds the settings of one arena run as asset data, filled into private fields and read through
 * get-only properties. The two boss colours are stored as hex text and parsed anew on each read.
 * Check tries the same parse, so malformed text can be reported as an asset problem before a
 * property throws on it.
 */
using MyNpc;
using Wandtown.Engine.Rendering;
using Wandtown.Game.Data;
using MyEventSystem;

namespace BroggaArena;

/// <summary>How one arena run plays: its waves in order, the allies kept alive, the pauses and the boss mood.</summary>
[AssetFolder("arenas/runs")]
public sealed class ArenaRunInfo : GameAsset
{
    [AssetField] private NpcWaveInfo[] _waveInfos = [];
    [AssetField(Min = 0, Max = 600)] private float _waveDelay = 3f;
    [AssetField] private CombatNpcInfo[] _allyNpcInfos = [];
    [AssetField(Min = 0, Max = 100)] private int _allyTargetCount = default;
    [AssetField(Min = 0, Max = 600)] private float _allySpawnDelay = 2f;
    [AssetField] private string _bossSkyColor = "#ff6a5a";
    [AssetField] private string _bossLightColor = "#ff9a80";
    [AssetField(Min = 0.1, Max = 4)] private float _bossMusicPitch = 0.8f;
    [AssetField] private string _waveCompleteNotificationLocKey = "";
    [AssetField] private EventInfo? _waveStartEvent = default;
    [AssetField] private EventInfo? _waveCompleteEvent = default;

    public IReadOnlyList<NpcWaveInfo> WaveInfos => _waveInfos;

    /// <summary>Seconds between a cleared wave and the next.</summary>
    public float WaveDelay => _waveDelay;
    public IReadOnlyList<CombatNpcInfo> AllyNpcInfos => _allyNpcInfos;
    public int AllyTargetCount => _allyTargetCount;

    /// <summary>Least seconds between two ally spawns.</summary>
    public float AllySpawnDelay => _allySpawnDelay;
    public Color BossSkyColor => Color.FromHex(_bossSkyColor);
    public Color BossLightColor => Color.FromHex(_bossLightColor);
    public float BossMusicPitch => _bossMusicPitch;
    public string WaveCompleteNotificationLocKey => _waveCompleteNotificationLocKey;
    public EventInfo? WaveStartEvent => _waveStartEvent;
    public EventInfo? WaveCompleteEvent => _waveCompleteEvent;

    /// <summary>
    /// Returns the first colour that fails to parse, sky before light, so with both malformed only
    /// bossSkyColor is named. Null means both parse.
    /// </summary>
    internal override AssetProblem? Check()
    {
        foreach ((string field, string hex) in new[] { ("bossSkyColor", _bossSkyColor), ("bossLightColor", _bossLightColor) })
        {
            try
            {
                // The result is dropped: the call is made for the FormatException it throws on
                // malformed text. Other exception types are not caught here.
                Color.FromHex(hex);
            }
            catch (FormatException)
            {
                return new AssetProblem(field, $"\"{hex}\" is not a #rrggbb colour");
            }
        }
        return null;
    }
}
