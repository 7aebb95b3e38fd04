/*
 * Bind ties the image to one controller at a time, drawing the mode already selected and then
 * redrawing from each switch event until a rebind or destruction unsubscribes it.
 */
using Wandtown.Engine.Core;
using Wandtown.Engine.UI;
using Wandtown.Game.Wand;

namespace Wandtown.Game.Ui;

/// <summary>The icon of the wand's selected mode.</summary>
public sealed class ModeIndicator : Component
{
    private MagicWandController? _controller;

    public Image? IconImage { get; set; }

    public void Bind(MagicWandController controller)
    {
        // Must precede the assignment, since Unbind detaches from whatever controller the field
        // still holds.
        Unbind();
        _controller = controller;
        controller.WandModeSwitchEvent += Show;
        if (controller.SelectedWandMode is { } mode) Show(mode);
    }

    protected override void OnDestroyed() => Unbind();

    private void Unbind()
    {
        if (_controller is not null) _controller.WandModeSwitchEvent -= Show;
        _controller = null;
    }

    private void Show(WandModeInfo mode)
    {
        if (IconImage is not null) IconImage.Sprite = GameIcons.Get(mode.Icon);
    }
}
