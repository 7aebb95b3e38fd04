using Wandtown.Game.Core;
using Wandtown.Game.Services.Ads;
using Wandtown.Game.Ui;
using Wandtown.Game.Ui.Menu;

namespace Wandtown.Game.Scenes.Showroom;

/// <summary>
/// Brings up the showroom: its panel and the showroom's start ad. It has no scene services of its
/// own, so it builds no locator and no state machine, and has nothing to dispose.
/// </summary>
public sealed class ShowroomBootstrap : SceneBootstrap
{
    protected override void InitializeScene()
    {
        UIManager.Instance?.ShowPanel<ShowroomPanel>();
        AdsManager.Instance?.ShowShowroomSceneStartInterstitial();
    }

    protected override void DisposeScene() { }
}
