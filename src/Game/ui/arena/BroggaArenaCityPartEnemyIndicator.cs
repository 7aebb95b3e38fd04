/*
 * Builds a small counter panel at the top centre of the HUD, with an icon on the left and a
 * "killed/total" label beside it. Build attaches the component to the panel's own scene object, so
 * the two share one lifetime, and hands it the label to write to. It subscribes to nothing itself:
 * the label reads "0/0" until a caller pushes counts through OnEnemyCountChanged.
 */
using System.Globalization;
using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.UI;
using Wandtown.Game.Ui.Hud;

namespace Wandtown.Game.Ui.Arena;

/// <summary>The city arena's "killed/total" count of the enemies in the part being fought, at the top of the HUD.</summary>
public sealed class BroggaArenaCityPartEnemyIndicator : Component
{
    private Text? _enemyText;

    public string ShownText => _enemyText?.Content ?? "";

    public static BroggaArenaCityPartEnemyIndicator Build(RectTransform root)
    {
        Image back = HudWidgets.Fill(root, "PartEnemies", HudWidgets.Panel);
        back.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(240f, 64f));
        Image skull = HudWidgets.Fill(back.Rect, "Icon", HudWidgets.Accent);
        skull.Sprite = IconSet.Get("star");
        skull.RaycastTarget = false;
        skull.Rect.Place(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(16f, 0f), new Vector2(40f, 40f));
        var indicator = back.SceneObject.AddComponent<BroggaArenaCityPartEnemyIndicator>();
        indicator._enemyText = HudWidgets.Label(back.Rect, "Count", "0/0", 34f, TextAlignment.MiddleCenter);
        indicator._enemyText.Rect.Place(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(64f, 0f), new Vector2(160f, 56f));
        return indicator;
    }

    /// <summary>The part's enemies changed: <paramref name="killed"/> of <paramref name="total"/> are down.</summary>
    public void OnEnemyCountChanged(int killed, int total)
    {
        // Both numbers are written as given, without clamping, so 3 and 12 give "3/12"; before
        // Build has set the label the call does nothing.
        if (_enemyText is not null) _enemyText.Content = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", killed, total);
    }
}
