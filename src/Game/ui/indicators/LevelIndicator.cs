using Wandtown.Engine.Core;
using Wandtown.Engine.UI;
using Wandtown.Game.Services.Localization;
using Wandtown.Game.State;

namespace Wandtown.Game.Ui;

/// <summary>The player's level ("Level 1" for the first) and the progress to the next, while enabled.</summary>
public sealed class LevelIndicator : Component
{
    private IPlayerExperienceStateSaver? _saver;

    public Text? LevelText { get; set; }
    public MySlider? ExpSlider { get; set; }

    /// <summary>Where the level is kept; the saved state's when not set.</summary>
    public IPlayerExperienceStateSaver? Saver { get; set; }

    protected override void OnEnabled()
    {
        _saver = Saver ?? StatesSavingManager.Instance?.PlayerExpSaver;
        if (_saver is null) return;
        _saver.LevelChangedEvent += Refresh;
        _saver.ExpChangedEvent += Refresh;
        Refresh();
    }

    protected override void OnDisabled()
    {
        if (_saver is null) return;
        _saver.LevelChangedEvent -= Refresh;
        _saver.ExpChangedEvent -= Refresh;
    }

    private void Refresh()
    {
        if (_saver is null) return;
        if (LevelText is not null) TextLocalization.Attach(LevelText, "hud_level", upperCase: false, _saver.ExpLevel + 1);
        ExpSlider?.SetAmount(_saver.LevelProgress);
    }
}
