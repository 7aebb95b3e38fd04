using Wandtown.Engine.Logging;
using Wandtown.Engine.UI;
using Wandtown.Game.Data;

namespace Wandtown.Game.Ui.Menu;

/// <summary>
/// Puts the menu's panels, the loading screens and the offers on the screen of panels of the service
/// scene, where every scene finds them for the whole run.
/// </summary>
public static class MenuPanels
{
    /// <summary>The sandbox maps the map choice lists.</summary>
    public const string MapsRepoId = "maps.sandbox";

    public static void Build(RectTransform canvas, AssetDatabase assets)
    {
        SandboxMapsRepo? maps = assets.Get<SandboxMapsRepo>(MapsRepoId);
        if (maps is null) Log.Error($"The map choice has no maps: {MapsRepoId} is missing from the data.");
        MenuPanel.Build(canvas);
        LevelsPanel.Build(canvas);
        SandboxLevelSelectionPanel.Build(canvas, maps?.SceneInfos ?? []);
        ShowroomPanel.Build(canvas);
        NewsPanel.Build(canvas);
        SuggestIdeaPanel.Build(canvas);
        AddCurrencyPanel.Build(canvas);
        BoostAdTimerPanel.Build(canvas);
        FakeLoadingPanel.Build(canvas);
        LoadingPanel.Build(canvas);
    }
}
