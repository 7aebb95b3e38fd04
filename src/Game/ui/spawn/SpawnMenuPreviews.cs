using Wandtown.Engine.Core;
using Wandtown.Game.Wand;

namespace Wandtown.Game.Ui.Spawn;

/// <summary>What the spawn menu's preview shows for an item: the look of the model its template builds.</summary>
public static class SpawnMenuPreviews
{
    public static bool BuildLook(object info, Transform root)
    {
        if (info is not SpawnMeInfo item || CatalogueModel.ForTemplate(item.Template.Id) is not { } model) return false;
        model.BuildLook(root);
        return true;
    }
}
