using Wandtown.Engine.UI;
using Wandtown.Game.Settings;

namespace Wandtown.Game.Ui;

/// <summary>Switches the music off, or back on at full volume, through the player's settings (which own the volume), and shows which.</summary>
public sealed class MusicButton : MyButton
{
    private PlayerSettings? _settings;

    public Image? Image { get; set; }
    public Sprite? OnIcon { get; set; }
    public Sprite? OffIcon { get; set; }

    public override void OnClick()
    {
        if (Settings is not { } settings) return;
        settings.MusicVolume = settings.MusicVolume > 0f ? 0f : 1f;
        UpdateIcon();
    }

    protected override void OnEnabled() => UpdateIcon();

    private PlayerSettings? Settings => _settings ??= PlayerSettings.Current;

    private void UpdateIcon()
    {
        if (Image is null || Settings is not { } settings) return;
        Image.Sprite = settings.MusicVolume > 0f ? OnIcon : OffIcon;
    }
}
