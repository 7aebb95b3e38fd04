using Wandtown.Engine.Core;
using Wandtown.Engine.Hosting;
using Wandtown.Engine.Storage;
using Wandtown.Game.State;

namespace Wandtown.Game.Tests.Support;

/// <summary>A saving manager initialised over a given store, as the global boot does it.</summary>
internal sealed class SaverFixture : IDisposable
{
    public SaverFixture(IKeyValueStore? store = null)
    {
        Store = store ?? new MemoryKeyValueStore();
        Manager = new SceneObject("StatesSavingManager").AddComponent<StatesSavingManager>();
        Manager.Store = Store;
        Manager.Initialize();
    }

    public HeadlessHost Host { get; } = new();
    public IKeyValueStore Store { get; }
    public StatesSavingManager Manager { get; }

    public void Dispose() => Host.Dispose();
}
