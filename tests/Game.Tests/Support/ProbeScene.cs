/*
 * Builds small scenes that let a test follow the order in which scenes are created, initialised
 * and disposed. Build puts one ProbeBootstrap into the scene and hands it the journal, which its
 * JournalService writes to as well, so entries from several scenes land in one ordered list.
 * Instances numbers the builds: the second build of a scene named Town is labelled Town#2.
 */
using Wandtown.Engine.Core;
using Wandtown.Engine.Scenes;
using Wandtown.Game.Core;

namespace Wandtown.Game.Tests.Support;

/// <summary>A content scene whose bootstrap writes what happens to it, with the frame, into a shared journal.</summary>
internal sealed class ProbeScene(string name, List<string> journal, string? configuredName = null) : ISceneBuilder
{
    public string SceneName { get; } = name;

    public int Instances { get; private set; }

    public void Build(Scene scene)
    {
        Instances++;
        var bootstrap = new SceneObject("Bootstrap").AddComponent<ProbeBootstrap>();
        // Set only after AddComponent has returned: an OnCreated that ran before this would write
        // to the component's own empty list under an empty label.
        bootstrap.Journal = journal;
        bootstrap.Label = $"{SceneName}#{Instances}";
        bootstrap.SceneBuildName = configuredName ?? scene.Name;
    }
}

internal sealed class ProbeBootstrap : SceneBootstrap
{
    public List<string> Journal { get; set; } = [];
    public string Label { get; set; } = "";
    public long CreatedFrame { get; private set; } = -1;
    public long InitializedFrame { get; private set; } = -1;
    private ServiceLocator? _locator;

    protected override void OnCreated()
    {
        CreatedFrame = Runtime.Current.FrameCount;
        Journal.Add($"created {Label}");
        base.OnCreated();
    }

    protected override void InitializeScene()
    {
        InitializedFrame = Runtime.Current.FrameCount;
        Journal.Add($"initialized {Label}");
        _locator = new ServiceLocator();
        _locator.Initialize();
        _locator.Register(new JournalService(Journal, Label));
    }

    protected override void DisposeScene()
    {
        // Written before the locator is disposed, so a service that the locator disposes journals
        // after its scene.
        Journal.Add($"disposed {Label}");
        _locator?.Dispose();
    }
}

internal sealed class JournalService(List<string> journal, string label) : ISceneService
{
    public void Dispose() => journal.Add($"service disposed {label}");
}

/// <summary>A scene whose building fails.</summary>
internal sealed class BrokenScene : ISceneBuilder
{
    public string SceneName => "Broken";

    public void Build(Scene scene) => throw new InvalidOperationException("the builder is broken");
}
