using System.Globalization;
using MyEventSystem;
using Wandtown.Engine.Core;
using Wandtown.Game.Core;
using Wandtown.Game.Services.Localization;

namespace Wandtown.Game.Wand;

/// <summary>
/// Keeps the set of wand targets spawned in the scene, announces its size and removes them all on
/// request (together with the targets the scene started with, which are not counted). A target
/// destroyed by other means (a timed clean-up, a creature's own removal) leaves the set when it is
/// gone, so the count always matches what is in the scene.
/// </summary>
public sealed class SpawnMeManager : Component, ISceneService
{
    public const string RemovedMessageFormat = "{0}: {1}";

    private readonly List<WandMe> _initialWandMeObjects = [];
    private readonly HashSet<WandMe> _wandMeOnScene = [];
    private MagicWand? _wand;

    /// <summary>Raised with the new count on every change of the set.</summary>
    public event Action<int>? SpawnedWandMeCountChangedEvent;

    public int SpawnedWandMeCount => _wandMeOnScene.Count;

    /// <summary>The spawned targets still in the scene.</summary>
    public IEnumerable<WandMe> SpawnedWandMe => _wandMeOnScene.Where(IsThere);

    /// <summary>Targets placed in the scene from the start: removed by remove-all, never counted.</summary>
    public List<WandMe> InitialWandMeObjects => _initialWandMeObjects;

    public string WandMeRemovedMessagePrefixKey { get; set; } = "";

    /// <summary>The most spawned characters (people and creatures) kept at once; spawning one more removes the oldest. 0 keeps all.</summary>
    public Func<int> CreatureCap { get; set; } = static () => 0;

    private readonly List<WandMe> _characters = [];

    /// <summary>Turns a localization key into the player's language (the text table's lookup unless a test puts its own).</summary>
    public Func<string, string> Localize { get; set; } = LocalizedText.Get;

    /// <summary>Where the "removed" message goes on the event bus; none sends nothing.</summary>
    public EventInfo? WandMeRemovedMessageEventInfo { get; set; }

    /// <summary>Tracks the wand's spawns from now on, and binds the HUD's remove-all button when there is one.</summary>
    public void Initialize(MagicWand wand, RemoveAllWandMeButton? removeAllButton = null)
    {
        if (_wand is not null) _wand.WandMeSpawnedEvent -= Register;
        _wand = wand;
        wand.WandMeSpawnedEvent += Register;
        removeAllButton?.Bind(this);
    }

    public void Dispose()
    {
        if (_wand is not null) _wand.WandMeSpawnedEvent -= Register;
        _wand = null;
    }

    /// <summary>Removes every spawned target and every initial one still there, then reports how many went.</summary>
    public void ClearAllWandMe()
    {
        int removed = 0;
        foreach (WandMe target in _wandMeOnScene.ToArray())
        {
            if (!IsThere(target)) continue;
            Unregister(target);
            target.Remove();
            removed++;
        }
        foreach (WandMe target in _wandMeOnScene) Unsubscribe(target);
        _wandMeOnScene.Clear();
        foreach (WandMe target in _initialWandMeObjects)
        {
            if (!IsThere(target)) continue;
            target.Remove();
            removed++;
        }
        SendRemovedMessage(removed);
        SpawnedWandMeCountChangedEvent?.Invoke(SpawnedWandMeCount);
    }

    /// <summary>Counts a target made other than by the wand (a loaded creation, a spawn brought back) as spawned.</summary>
    public void Track(WandMe target) => Register(target);

    private void Register(WandMe target)
    {
        if (!IsThere(target) || !_wandMeOnScene.Add(target)) return;
        target.RemoveEvent += Unregister;
        target.GoneEvent += Forget;
        if (target.GetComponent<SpawnedCharacterLanding>() is not null) KeepUnderCap(target);
        SpawnedWandMeCountChangedEvent?.Invoke(SpawnedWandMeCount);
    }

    /// <summary>Past the cap, the characters spawned first go, so a crowd never grows beyond what the player chose.</summary>
    private void KeepUnderCap(WandMe character)
    {
        _characters.RemoveAll(c => !_wandMeOnScene.Contains(c));
        _characters.Add(character);
        int cap = CreatureCap();
        while (cap > 0 && _characters.Count > cap)
        {
            WandMe oldest = _characters[0];
            _characters.RemoveAt(0);
            if (!IsThere(oldest)) continue;
            Unregister(oldest);
            oldest.Remove();
        }
    }

    private void Unregister(WandMe target)
    {
        if (!target.Exists() || !_wandMeOnScene.Remove(target)) return;
        Unsubscribe(target);
        SpawnedWandMeCountChangedEvent?.Invoke(SpawnedWandMeCount);
    }

    /// <summary>A target that went without being removed (destroyed after a delay, by its own death) leaves the count too.</summary>
    private void Forget(WandMe target)
    {
        if (!_wandMeOnScene.Remove(target)) return;
        Unsubscribe(target);
        SpawnedWandMeCountChangedEvent?.Invoke(SpawnedWandMeCount);
    }

    private void Unsubscribe(WandMe target)
    {
        target.RemoveEvent -= Unregister;
        target.GoneEvent -= Forget;
    }

    /// <summary>Still in the scene and not already on its way out.</summary>
    private static bool IsThere(WandMe target) => target.Exists() && !target.SceneObject.IsDestroying;

    private void SendRemovedMessage(int removed)
    {
        if (WandMeRemovedMessageEventInfo is null) return;
        string prefix = Localize(WandMeRemovedMessagePrefixKey);
        EventBus.SendEvent(WandMeRemovedMessageEventInfo, string.Format(CultureInfo.InvariantCulture, RemovedMessageFormat, prefix, removed));
    }
}
