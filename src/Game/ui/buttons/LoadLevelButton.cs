using Wandtown.Game.Core;

namespace Wandtown.Game.Ui;

/// <summary>Loads a scene by name through the game flow (which shows the loading screen once the game has one).</summary>
public sealed class LoadLevelButton : MyButton
{
    public string SceneName { get; set; } = "";

    public override void OnClick()
    {
        if (SceneName.Length > 0) GameFlowManager.Instance?.LoadScene(SceneName);
    }
}
