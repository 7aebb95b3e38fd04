namespace Wandtown.Game.Ui;

/// <summary>
/// The "hp/max" text of one bar, made again only when the whole numbers it shows change: a health
/// drained a little every frame (a laser, a fire) writes no new text until a whole point is gone.
/// </summary>
public sealed class HealthReadout
{
    private int _hp = int.MinValue;
    private int _max = int.MinValue;
    private string _text = "";

    public string Of(float hp, float max)
    {
        int shownHp = HealthText.Shown(hp), shownMax = HealthText.Shown(max);
        if (shownHp == _hp && shownMax == _max) return _text;
        _hp = shownHp;
        _max = shownMax;
        _text = HealthText.Of(hp, max);
        return _text;
    }
}
