using Wandtown.Engine.Core;
using Wandtown.Game.Wand;

namespace Wandtown.Game.Ui.Hud;

/// <summary>The HUD's button that clears every spawned thing; its marker shows once the free first use is spent.</summary>
public sealed class RemoveAllButton : MyButton
{
    private readonly RemoveAllWandMeButton _logic = new();

    /// <summary>Shown from the second use on (later uses are meant to sit behind an ad).</summary>
    public SceneObject? AdMarker { get; set; }

    public RemoveAllWandMeButton Logic => _logic;

    public void Bind(SpawnMeManager manager)
    {
        _logic.Bind(manager);
        AdMarker?.SetActive(_logic.IsAdMarkerShown);
    }

    public override void OnClick()
    {
        _logic.Click();
        AdMarker?.SetActive(_logic.IsAdMarkerShown);
    }
}
