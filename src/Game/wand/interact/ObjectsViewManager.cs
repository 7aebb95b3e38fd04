using Wandtown.Engine.Core;

namespace Wandtown.Game.Wand.Interact;

/// <summary>Shows one named look out of the views below it, inactive ones included, collected when it is created.</summary>
public sealed class ObjectsViewManager : Component
{
    private ObjectView[] _views = [];

    public IReadOnlyList<ObjectView> Views => _views;

    public void HideAll()
    {
        foreach (ObjectView view in _views) view.Show(false);
    }

    /// <summary>Hides all, then shows every view with this name (no view shown when none has it).</summary>
    public void ShowObjectView(string objectName)
    {
        HideAll();
        foreach (ObjectView view in _views)
            if (view.UniqueName == objectName) view.Show(true);
    }

    public ObjectView? GetObjectView(string objectName)
    {
        foreach (ObjectView view in _views)
            if (view.UniqueName == objectName) return view;
        return null;
    }

    protected override void OnCreated() => _views = SceneObject.GetComponentsInChildren<ObjectView>(includeInactive: true);
}
