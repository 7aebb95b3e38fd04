using Wandtown.Engine.Core;
using Wandtown.Game.Ui.Spawn;

namespace Wandtown.Game.Ui.Hud;

/// <summary>
/// The pieces of the sandbox HUD that the sandbox's game state turns on as play starts and off as it
/// ends: the game panel, the ad countdown, the currency indicators, the remove-all button and the
/// spawn-menu highlight. The HUD's components build these as they start, after the state has been
/// entered, so the state hands its steps here and they run once everything is built. This component is
/// added after the HUD's others so it starts after them.
/// </summary>
public sealed class GameplayHud : Component
{
    private readonly List<Action<GameplayHud>> _whenBuilt = [];

    public bool IsBuilt { get; private set; }
    public GamePanel? Panel { get; private set; }
    public TextBlock? AdTimerBlock { get; private set; }
    public SceneObject? CurrencyIndicators { get; private set; }
    public SceneObject? RemoveAllButton { get; private set; }
    public SpawnMenuButtonHighlighter? SpawnMenuHighlighter { get; private set; }

    /// <summary>Runs <paramref name="steps"/> now when the HUD is built, else as soon as it is.</summary>
    public void WhenBuilt(Action<GameplayHud> steps)
    {
        if (IsBuilt) steps(this);
        else _whenBuilt.Add(steps);
    }

    protected override void OnStart()
    {
        Panel = GetComponent<SandboxHud>()?.Panel;
        AdsHud? ads = GetComponent<AdsHud>();
        AdTimerBlock = ads?.AdTimerBlock;
        RemoveAllButton = ads?.RemoveAllView;
        CurrencyIndicators = GetComponent<CurrencyIndicator>()?.View;
        SpawnMenuHighlighter = GetComponent<SpawnMenuHud>()?.Highlighter;
        IsBuilt = true;
        foreach (Action<GameplayHud> steps in _whenBuilt) steps(this);
        _whenBuilt.Clear();
    }
}
