using Wandtown.Engine.Rendering;
using Wandtown.Game.Ui;
using Wandtown.Game.Ui.Hud;

namespace Wandtown.Game.Scripting;

/// <summary>Fades the screen to a colour and back through the gameplay HUD's blackout.</summary>
public sealed class BlackoutAction : MyAction
{
    public Color Color { get; set; } = Color.Black;
    public float InTimeSec { get; set; } = 0.3f;
    public float OutTimeSec { get; set; } = 0.3f;

    public override void Play() => UIManager.Instance?.GetPanel<GamePanel>()?.DoBlackoutAnimation(Color, InTimeSec, OutTimeSec);
}
