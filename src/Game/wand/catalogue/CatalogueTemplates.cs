using MyCombat;
using Wandtown.Engine.Templates;

namespace Wandtown.Game.Wand;

/// <summary>The templates the catalogue and the wand name: one per catalogue model, and the explosion mode's blast.</summary>
public static class CatalogueTemplates
{
    public const string Prefix = "wand.";
    public const string Explosion = ExplosionTemplates.Wand;

    public static string IdOf(CatalogueModel model) => Prefix + model.Id;

    public static void Register(TemplateLibrary templates)
    {
        if (templates.Contains(Explosion)) return;
        ExplosionTemplates.Register(templates);
        // Catalogue creatures name the creature templates (a crashing toilet's pieces).
        MyNpc.CreatureTemplates.Register(templates);
        foreach (CatalogueModel model in CatalogueModels.All)
            templates.Register(IdOf(model), root =>
            {
                model.Build(root);
                CatalogueSurfaces.Dress(model, root);
            }).RootCarries<WandMe>();
    }
}
