using Wandtown.Engine.Core;

namespace Wandtown.Game.Wand.Interact;

/// <summary>One look of an object, shown by the <see cref="ObjectsViewManager"/> above it by its info's unique name.</summary>
public sealed class ObjectView : Component
{
    private InteractableObjectInfo? _info;

    public InteractableObjectInfo? Info { get => _info; set => _info = value; }
    public string UniqueName => _info?.UniqueName ?? "";

    public void Show(bool show) => SceneObject.SetActive(show);
}
