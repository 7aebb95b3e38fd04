using Wandtown.Engine.Rendering;

namespace Wandtown.Game.Scripting;

/// <summary>Fades the screen to a colour and back through the HUD's blackout.</summary>
public sealed class BlackoutAction : MyAction
{
    public Color Color { get; set; } = Color.Black;
    public float InTimeSec { get; set; } = 0.3f;
    public float OutTimeSec { get; set; } = 0.3f;

    public override void Play() => ScriptServices.Current.Hud?.Blackout(Color, InTimeSec, OutTimeSec);
}
