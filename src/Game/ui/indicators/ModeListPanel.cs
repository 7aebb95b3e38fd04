/*
 * Bind fills a fixed set of buttons found under the holder with the controller's modes, then
 * subscribes to its switch and lock events. A click only passes the mode to the controller; frames
 * and locks are redrawn in the event handlers, so the controller stays the one source of both.
 */
using Wandtown.Engine.Core;
using Wandtown.Game.Wand;

namespace Wandtown.Game.Ui;

/// <summary>
/// A button per wand mode: a click selects that mode, the selected one wears its frame, and locked
/// modes cannot be clicked. Follows the controller's locks, which come from the wand's data and
/// from scripted scenes.
/// </summary>
public sealed class ModeListPanel : Component
{
    private readonly List<SimpleListButtonUI> _entries = [];
    private MagicWandController? _wandController;
    private bool _isInit;

    public Transform? EntryHolder { get; set; }

    public IReadOnlyList<SimpleListButtonUI> Entries => _entries;

    public void Bind(MagicWandController controller)
    {
        Init();
        Unbind();
        _wandController = controller;
        foreach (SimpleListButtonUI entry in _entries) entry.Enable(false);
        IReadOnlyList<WandModeInfo> modes = controller.AllWandModes;
        // Stops at the shorter list: with 6 modes and 4 buttons the last two modes get none, while
        // with 3 modes the fourth button stays disabled from the loop above.
        for (int i = 0; i < modes.Count && i < _entries.Count; i++)
        {
            _entries[i].Init(modes[i], GameIcons.Get(modes[i].Icon), OnEntryClicked);
            if (_entries[i].Text is not null) Services.Localization.TextLocalization.Attach(_entries[i].Text!, modes[i].NameKey);
            _entries[i].Enable(true);
        }
        controller.WandModeSwitchEvent += OnModeSwitched;
        controller.WandModesLockChangedEvent += OnLocksChanged;
        // The events report only later changes, so the current locks and selection are drawn once
        // by hand.
        OnLocksChanged();
        if (controller.SelectedWandMode is { } selected) OnModeSwitched(selected);
    }

    /// <summary>Locks exactly the entries of <paramref name="modes"/>; none when empty.</summary>
    public void LockModes(IReadOnlyList<WandModeInfo>? modes)
    {
        // Entries absent from the list are unlocked too, so each call replaces the previous locks;
        // null unlocks every entry holding a mode.
        foreach (SimpleListButtonUI entry in _entries)
            if (entry.InfoObject is WandModeInfo mode) entry.SetLocked(modes is not null && modes.Contains(mode));
    }

    public void UnlockAllModes() => LockModes(null);

    protected override void OnDestroyed() => Unbind();

    private void Init()
    {
        if (_isInit) return;
        _isInit = true;
        // Searched once, so EntryHolder must be set before the first Bind; inactive buttons count,
        // as Bind switches them on itself.
        _entries.AddRange((EntryHolder ?? Transform).SceneObject.GetComponentsInChildren<SimpleListButtonUI>(includeInactive: true));
    }

    private void Unbind()
    {
        if (_wandController is null) return;
        _wandController.WandModeSwitchEvent -= OnModeSwitched;
        _wandController.WandModesLockChangedEvent -= OnLocksChanged;
        _wandController = null;
    }

    private void OnEntryClicked(object? info)
    {
        if (info is WandModeInfo mode) _wandController?.SetWandMode(mode);
    }

    private void OnModeSwitched(WandModeInfo mode)
    {
        foreach (SimpleListButtonUI entry in _entries)
            if (entry.Selector is not null) entry.SetSelected(entry.InfoObject == mode);
    }

    private void OnLocksChanged()
    {
        if (_wandController is not { } controller) return;
        LockModes(controller.AllWandModes.Where(controller.IsWandModeLocked).ToList());
    }
}
