/*
 * Drives a bar's fill and its count text separately: each setter writes its own part if that is
 * assigned, then activates the whole object, so either call undoes Hide.
 */
using Wandtown.Engine.Core;
using Wandtown.Engine.UI;

namespace Wandtown.Game.Ui;

/// <summary>A fill bar with an optional count text ("3/10"); setting either shows it.</summary>
public sealed class MySlider : Component
{
    public Image? SliderFillImage { get; set; }
    public Text? CountText { get; set; }

    public void SetAmount(float amount)
    {
        if (SliderFillImage is not null) SliderFillImage.FillAmount = amount;
        SceneObject.SetActive(true);
    }

    public void SetText(string text)
    {
        if (CountText is not null)
        {
            CountText.Content = text;
            // The label has its own active flag, so activating the bar alone would not bring back
            // a label that was switched off.
            CountText.SceneObject.SetActive(true);
        }
        SceneObject.SetActive(true);
    }

    public void Hide() => SceneObject.SetActive(false);
}
