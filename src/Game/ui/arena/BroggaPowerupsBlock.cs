using System.Numerics;
using BroggaArena;
using Wandtown.Engine.UI;
using Wandtown.Game.Services.Localization;

namespace Wandtown.Game.Ui.Arena;

/// <summary>
/// The HUD's list of the powerups taken for this run, in the order taken, each its picture and name.
/// With none taken it stays hidden.
/// </summary>
public sealed class BroggaPowerupsBlock : SimpleBlockUI
{
    private static readonly Vector2 ViewSize = new(300f, 44f);
    private readonly List<SimpleViewUI> _views = [];
    private BroggaArenaDatabase? _database;

    /// <summary>One view per powerup the arena offers; the first ones shown hold the powerups taken.</summary>
    public IReadOnlyList<SimpleViewUI> Views => _views;

    /// <summary>The block under the HUD's health, hidden until the run starts.</summary>
    public static BroggaPowerupsBlock Build(RectTransform gameplay, BroggaArenaDatabase database)
    {
        int count = database.GetPowerupInfos().Count;
        RectTransform holder = RectTransform.Create("PowerupsBlock", gameplay)
            .Place(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(24f, -296f), new Vector2(ViewSize.X, count * (ViewSize.Y + 6f)));
        var layout = holder.SceneObject.AddComponent<VerticalLayout>();
        layout.Spacing = 6f;
        BroggaPowerupsBlock block = holder.SceneObject.AddComponent<BroggaPowerupsBlock>();
        block._database = database;
        for (int i = 0; i < count; i++) block._views.Add(View(holder, i));
        holder.SceneObject.SetActive(false);
        return block;
    }

    public override void Show()
    {
        PowerupInfo[] taken = _database?.GetActivePowerups() ?? [];
        if (taken.Length == 0)
        {
            Hide();
            return;
        }
        base.Show();
        foreach (SimpleViewUI view in _views) view.Enable(false);
        for (int i = 0; i < taken.Length && i < _views.Count; i++)
        {
            _views[i].Enable(true);
            _views[i].Init(GameIcons.Get(taken[i].Icon, "star"), LocalizedText.Get(taken[i].NameKey));
        }
    }

    private static SimpleViewUI View(RectTransform holder, int index)
    {
        Image back = UiKit.Fill(holder, $"Powerup{index}", UiStyle.Card);
        back.RaycastTarget = false;
        back.Rect.SizeDelta = ViewSize;
        var view = back.SceneObject.AddComponent<SimpleViewUI>();
        view.Icon = UiKit.Fill(back.Rect, "Icon", UiStyle.Accent, "star");
        view.Icon.RaycastTarget = false;
        view.Icon.Rect.Place(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(10f, 0f), new Vector2(32f, 32f));
        view.Text = UiKit.PlainLabel(back.Rect, "Name", "", UiStyle.SmallSize, TextAlignment.MiddleLeft);
        view.Text.Rect.Place(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(52f, 0f), new Vector2(ViewSize.X - 60f, ViewSize.Y));
        return view;
    }
}
