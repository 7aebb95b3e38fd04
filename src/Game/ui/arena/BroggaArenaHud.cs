using Wandtown.Engine.Core;
using Wandtown.Game.Player;
using Wandtown.Game.Player.Input;
using Wandtown.Game.Player.Weapons;
using Wandtown.Game.Scenes.Sandbox;
using Wandtown.Game.Ui.Hud;
using Wandtown.Game.Wand;

namespace Wandtown.Game.Ui.Arena;

/// <summary>
/// The arena's controls on the game panel: the firearm's trigger, reload and ammo, and the pause (Esc,
/// the pause button, or the window losing focus) with its panel and the settings behind it. A pause
/// comes only while the game panel is the top panel: the powerup offer, the revive offer, the boss
/// deal and the end panel each hold the run themselves, and a pause over them would hide them.
/// </summary>
public sealed class BroggaArenaHud : Component
{
    private readonly List<PanelUI> _panels = [];
    private GamePanel? _gamePanel;

    public SandboxPause? Pause { get; private set; }
    public PausePanel? PausePanel { get; private set; }

    public void Build(GamePanel gamePanel, SandboxInputManager input, MagicWandController wand)
    {
        if (UIManager.Instance is not { } ui) return;
        _gamePanel = gamePanel;
        FirearmControls.Build(gamePanel);
        // The wand is a key away here too; unbound, its mode icon would be a blank square.
        gamePanel.ModeIndicator.Bind(wand);
        // Its place is at the end of the sandbox's info panel, which the arena has not: alone it is a stray arrow.
        gamePanel.ModeIndicator.IconImage?.SceneObject.SetActive(false);
        PausePanel = Add(ui, PausePanel.Build(ui.MainCanvas.Rect));
        Add(ui, SettingsPanel.Build(ui.MainCanvas.Rect));
        Pause = SceneObject.AddComponent<SandboxPause>();
        Pause.Panel = PausePanel;
        Func<bool> canPause = () => gamePanel.IsOpened && ui.TopPanel == gamePanel;
        Pause.CanPause = canPause;
        // The world stands still, and so do the player's keys: nothing fires into the frozen arena.
        Pause.AddPausedInput(input);
        SandboxPause pause = Pause;
        gamePanel.PauseAction = () =>
        {
            if (canPause()) pause.SetPaused(true);
        };
    }

    /// <summary>The ammo shown is the firearm in the player's hands, once there is a player.</summary>
    public void BindPlayer(FpsPlayerController player)
    {
        if (_gamePanel is not null) _gamePanel.WeaponReadout.Source = player.KitCharacter?.GetComponent<FirearmAmmoReadout>();
    }

    protected override void OnDestroyed()
    {
        foreach (PanelUI panel in _panels)
            if (panel.Exists()) SceneObject.Destroy(panel.SceneObject);
    }

    private T Add<T>(UIManager ui, T panel) where T : PanelUI
    {
        _panels.Add(panel);
        return ui.AddPanel(panel);
    }
}
