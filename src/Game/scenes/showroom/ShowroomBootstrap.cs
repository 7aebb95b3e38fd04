using Wandtown.Game.Core;
using Wandtown.Game.Services.Ads;
using Wandtown.Game.Ui;
using Wandtown.Game.Ui.Menu;

namespace Wandtown.Game.Scenes.Showroom;

/// <summary>
/// Brings up the showroom: its panel and the showroom's start ad. It has no scene services yet, but it
/// still makes a locator of its own current, so nothing here reaches the services of the scene before
/// it (an ad offer asking for boosts finds none, rather than a disposed manager).
/// </summary>
public sealed class ShowroomBootstrap : SceneBootstrap
{
    private ServiceLocator? _serviceLocator;

    protected override void InitializeScene()
    {
        _serviceLocator = new ServiceLocator();
        _serviceLocator.Initialize();
        UIManager.Instance?.ShowPanel<ShowroomPanel>();
        AdsManager.Instance?.ShowShowroomSceneStartInterstitial();
    }

    protected override void DisposeScene() => _serviceLocator?.Dispose();
}
