namespace Wandtown.Game.Ui.Spawn;

/// <summary>
/// Lets a HUD that shows and hides blocks open a panel of the screen of panels: showing the block opens
/// the panel, hiding it closes the panel, and the panel closing by itself (OK, Esc) hides the block,
/// so the block's close callback always runs.
/// </summary>
public sealed class PanelBlock : SimpleBlockUI
{
    public PanelUI? Panel { get; set; }

    public override void Show()
    {
        base.Show();
        if (Panel is { IsOpened: false } panel) UIManager.Instance?.ShowPanel(panel);
    }

    public override void Hide()
    {
        if (Panel is { IsOpened: true } panel) panel.Hide();
        base.Hide();
    }

    protected override void OnUpdate()
    {
        if (Panel is { IsOpened: false }) Hide();
    }
}
