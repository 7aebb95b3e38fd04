using Wandtown.Engine.Core;

namespace Wandtown.Game.Wand;

/// <summary>What a catalogue item's template builds: its look, its physics and its wand target, on the root it is given.</summary>
public abstract record CatalogueModel(string Id)
{
    public abstract void Build(SceneObject root);

    /// <summary>Only the visible model under <paramref name="root"/>: no body, collider or behaviour (menus show it).</summary>
    public abstract void BuildLook(Transform root);

    /// <summary>The model of the catalogue item whose template is <paramref name="templateId"/>, or null.</summary>
    public static CatalogueModel? ForTemplate(string templateId) =>
        CatalogueModels.All.FirstOrDefault(model => CatalogueTemplates.IdOf(model) == templateId);
}
