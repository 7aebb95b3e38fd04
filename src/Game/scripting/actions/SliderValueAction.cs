/*
 * Writes one fixed amount to a slider on Play; stopping leaves it there.
 */
using Wandtown.Game.Ui;

namespace Wandtown.Game.Scripting;

/// <summary>Sets a slider's amount.</summary>
public sealed class SliderValueAction : MyAction
{
    public MySlider? Slider { get; set; }
    public float Value { get; set; }

    public override void Play()
    {
        if (Slider is not null) Slider.SetAmount(Value);
    }
}
