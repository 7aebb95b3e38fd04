using Wandtown.Engine.Core;

namespace MyRegistrySystem;

/// <summary>Marks the part of the interface that a <see cref="RegistryItemInfo"/> switches on and off.</summary>
public sealed class RegistryHandler : Component
{
    private RegistryItemInfo? _info;

    public RegistryItemInfo? Info
    {
        get => _info;
        set => _info = value;
    }

    public void Enable(bool enable) => SceneObject.SetActive(enable);
}
