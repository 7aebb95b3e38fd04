using System.Collections.Concurrent;

namespace Wandtown.Game.Ui;

/// <summary>
/// The "hp/max" text of one bar, looked up again only when the whole numbers it shows change: a health
/// drained a little every frame (a laser, a fire) asks for no text until a whole point is gone. The
/// texts are shared by every bar, so a reading shown once (a label passed from creature to creature,
/// each creature worn down a point at a time) is never written again.
/// </summary>
public sealed class HealthReadout
{
    // Texts by maximum, then by hit points: a bar's readings under one maximum are a short row, looked up
    // without a key object. Bounded in both directions; past either bound a reading is written each time.
    private const int LongestRow = 4096;
    private const int MostRows = 64;
    private static readonly ConcurrentDictionary<int, string?[]> _rows = new();

    private int _hp = int.MinValue;
    private int _max = int.MinValue;
    private string _text = "";

    public string Of(float hp, float max)
    {
        int shownHp = HealthText.Shown(hp), shownMax = HealthText.Shown(max);
        if (shownHp == _hp && shownMax == _max) return _text;
        _hp = shownHp;
        _max = shownMax;
        _text = Shared(shownHp, shownMax) ?? HealthText.Of(hp, max);
        return _text;
    }

    private static string? Shared(int hp, int max)
    {
        if ((uint)max > LongestRow || (uint)hp > (uint)max) return null;
        if (!_rows.TryGetValue(max, out string?[]? row))
        {
            if (_rows.Count >= MostRows) return null;
            row = _rows.GetOrAdd(max, static longest => new string?[longest + 1]);
        }
        return row[hp] ??= HealthText.Of(hp, max);
    }
}
