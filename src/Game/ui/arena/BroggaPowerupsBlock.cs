using System.Numerics;
using BroggaArena;
using Wandtown.Engine.Core;
using Wandtown.Engine.Input;
using Wandtown.Engine.Rendering;
using Wandtown.Engine.UI;

namespace Wandtown.Game.Ui.Arena;

/// <summary>A row of the run's powerups, one button each (keys 1, 2, 3...): taking one adds it to the run and closes the offer.</summary>
public sealed class BroggaPowerupsBlock : Component
{
    private static readonly Key[] Shortcuts = [Key.Alpha1, Key.Alpha2, Key.Alpha3, Key.Alpha4, Key.Alpha5];
    private readonly List<ActionButton> _buttons = [];

    public IReadOnlyList<ActionButton> Buttons => _buttons;

    public static BroggaPowerupsBlock Build(RectTransform parent, BroggaArenaDatabase database, Action taken)
    {
        Image row = UiKit.Fill(parent, "PowerupsBlock", Color.Clear);
        row.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 20f), new Vector2(840f, 200f));
        BroggaPowerupsBlock block = row.SceneObject.AddComponent<BroggaPowerupsBlock>();
        IReadOnlyList<PowerupInfo> powerups = database.GetPowerupInfos();
        float width = 260f, gap = 20f;
        float left = -(powerups.Count - 1) * (width + gap) / 2f;
        for (int i = 0; i < powerups.Count; i++)
        {
            PowerupInfo powerup = powerups[i];
            Key key = i < Shortcuts.Length ? Shortcuts[i] : Key.None;
            ActionButton button = UiKit.ActionButton(row.Rect, powerup.Id, powerup.NameKey, new Vector2(width, 160f), () =>
            {
                database.AddPowerup(powerup);
                taken();
            }, key);
            button.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(left + i * (width + gap), 0f);
            block._buttons.Add(button);
        }
        return block;
    }
}
