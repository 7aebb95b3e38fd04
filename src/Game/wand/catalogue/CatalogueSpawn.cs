using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.Logging;
using Wandtown.Engine.Templates;

namespace Wandtown.Game.Wand;

/// <summary>Makes a copy of a catalogue item where it is asked for: the wand's spawns, an undone removal and a loaded creation all come from here.</summary>
public static class CatalogueSpawn
{
    /// <summary>The new item's wand target, or null (with an error) when the item's template is missing or wrong.</summary>
    public static WandMe? Place(Runtime runtime, SpawnMeInfo item, Vector3 position, Quaternion rotation)
    {
        if (!runtime.Templates.TryGet(item.Template.Id, out Template template))
        {
            Log.Error($"{item.AssetName} cannot be spawned: its template {item.Template.Id} is not registered.");
            return null;
        }
        SceneObject copy = SceneObject.Instantiate(template, position, rotation);
        if (copy.GetComponent<WandMe>() is not { } target)
        {
            Log.Error($"Template {template.Id} of {item.AssetName} has no WandMe.");
            SceneObject.Destroy(copy);
            return null;
        }
        if (item.Mass > 0f && target.Rig is { } body) body.Mass = item.Mass;
        target.CatalogueItemId = item.Id;
        return target;
    }

    /// <summary>Every item of the wand's catalogue by its id.</summary>
    public static Dictionary<string, SpawnMeInfo> ById(IEnumerable<SpawnMeCategoryInfo> categories)
    {
        var items = new Dictionary<string, SpawnMeInfo>(StringComparer.Ordinal);
        foreach (SpawnMeCategoryInfo category in categories)
            foreach (SpawnMeTypeInfo type in category.SpawnTypes)
                foreach (SpawnMeInfo item in type.Items)
                    items.TryAdd(item.Id, item);
        return items;
    }
}
