using Wandtown.Engine.Core;
using Wandtown.Engine.Logging;

namespace MyRegistrySystem;

/// <summary>
/// Finds the interface parts below it by their registry item. The handlers are collected once, on
/// first use, inactive ones included; handlers added later are not found.
/// </summary>
public sealed class RegistryPool : Component
{
    private readonly Dictionary<RegistryItemInfo, RegistryHandler> _handlers = [];
    private bool _isInit;

    public void EnableItem(RegistryItemInfo itemInfo, bool enable) => GetHandler(itemInfo)?.Enable(enable);

    public RegistryHandler? GetHandler(RegistryItemInfo itemInfo)
    {
        Init();
        if (_handlers.TryGetValue(itemInfo, out RegistryHandler? handler)) return handler;
        Log.Error("Can't find handler for info " + itemInfo.AssetName + " in pool " + Name + ".");
        return null;
    }

    private void Init()
    {
        if (_isInit) return;
        _isInit = true;
        var found = new List<RegistryHandler>();
        SceneObject.GetComponentsInChildren(found, includeInactive: true);
        foreach (RegistryHandler handler in found)
        {
            if (handler.Info is null) Log.Error("Handler " + handler.Name + " in pool " + Name + " has no info.");
            else if (!_handlers.TryAdd(handler.Info, handler))
                Log.Error("Can't add handler " + handler.Name + " with info " + handler.Info.AssetName + " to pool " + Name + ".");
        }
    }
}
