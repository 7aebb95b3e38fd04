/*
 * Checks the content the game really ships, taken from GameHarness.ShippedContent, instead of a
 * made-up catalogue. One test follows the links from the wand's data through the set, categories
 * and types to the items, and checks that items are complete. The other builds every item's
 * template on a flat ground in a headless host and lets physics run for two seconds, to show that
 * the height offsets and landings suit the models.
 */
using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.Hosting;
using Wandtown.Engine.Physics;
using Wandtown.Engine.Ragdolls;
using Wandtown.Engine.Templates;
using Wandtown.Game.Tests.Support;
using Wandtown.Game.Wand;

namespace Wandtown.Game.Tests.Wand;

public class ShippedCatalogueTests
{
    private static IReadOnlyList<SpawnMeInfo> ShippedItems() =>
        GameHarness.ShippedContent.Value.Assets.All<SpawnMeInfo>().ToList();

    [Fact]
    public void the_catalogue_has_four_categories_and_over_thirty_described_items_all_reachable_from_the_set()
    {
        Data.AssetDatabase assets = GameHarness.ShippedContent.Value.Assets;
        SpawnSetInfo set = Assert.Single(assets.All<SpawnSetInfo>());
        IReadOnlyList<SpawnMeInfo> items = ShippedItems();

        Assert.True(set.Categories.Count >= 4);
        Assert.True(items.Count >= 30, $"{items.Count} items");
        // A set, because one item may be listed under several types and has to be found in at
        // least one.
        var listed = set.Categories.SelectMany(static c => c.SpawnTypes).SelectMany(static t => t.Items).ToHashSet();
        Assert.All(items, item =>
        {
            Assert.Contains(item, listed);
            Assert.True(item.Icon.IsSet && item.NameKey.Length > 0 && item.Mass > 0f && item.SpawnHeightOffset > 0f, item.Id);
        });
        // Fewer distinct ids than items would mean that two items share one.
        Assert.Equal(items.Count, items.Select(static i => i.Id).Distinct().Count());
        MagicWandDataRepo wand = Assert.Single(assets.All<MagicWandDataRepo>());
        Assert.Same(set, wand.SpawnSet);
        Assert.Equal(4, wand.AllWandModes.Select(static m => m.Mode).Distinct().Count());
    }

    [Fact]
    public void every_item_spawns_a_grabbable_body_resting_on_the_ground_at_its_height_offset_and_every_person_standing_on_it()
    {
        using var host = new HeadlessHost();
        CatalogueTemplates.Register(host.Runtime.Templates);
        var ground = new SceneObject("ground");
        // The box is 1 m thick and centred at -0.5, so its top is at y 0 and heights can be
        // compared with the offsets directly.
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(400f, 1f, 400f);
        var placed = new List<(SpawnMeInfo Item, WandMe Target)>();
        var people = new List<(SpawnMeInfo Item, RagdollWandMe Person)>();
        float x = -180f;
        foreach (SpawnMeInfo item in ShippedItems())
        {
            Template template = host.Runtime.Templates.Get(item.Template.Id)!;
            // x grows before it is used, so the first item stands at -170 and the rest follow 10 m
            // apart, which keeps neighbours from touching. The ground ends at x 200, so 37 items
            // fit, the last at 190; a longer catalogue needs more ground.
            SceneObject copy = SceneObject.Instantiate(template, new Vector3(x += 10f, item.SpawnHeightOffset, 0f), Quaternion.Identity);
            WandMe target = copy.GetComponent<WandMe>()!;
            if (target is RagdollWandMe person)
            {
                // A ragdoll keeps its own masses, as the wand leaves them.
                people.Add((item, person));
                continue;
            }
            Assert.NotNull(target.Rig);
            // The template is instantiated here without the wand, so the item's mass has to be set
            // by hand.
            target.Rig.Mass = item.Mass;
            placed.Add((item, target));
        }

        host.StepSeconds(2f);

        Assert.Empty(host.LogCapture.Errors);
        // Items start at their offset above the ground, so one that still has that height after
        // two seconds neither dropped nor was pushed up by more than 0.1 m.
        Assert.All(placed, p => Assert.True(MathF.Abs(p.Target.Trns.Position.Y - p.Item.SpawnHeightOffset) < 0.1f,
            $"{p.Item.Id} settled at {p.Target.Trns.Position.Y}, offset {p.Item.SpawnHeightOffset}"));
        // Pins the number of people, so a character that loses its ragdoll target cannot slip
        // unnoticed into the other list.
        Assert.Equal(7, people.Count);
        Assert.All(people, p =>
        {
            // A person starts at the offset but must end up standing at y 0, so the offset may not
            // exceed the step down that the landing allows.
            Assert.True(p.Item.SpawnHeightOffset <= SpawnedCharacterLanding.MaxStepDown, p.Item.Id);
            Assert.False(p.Person.GetComponent<RagdollAnimator>()!.IsFreeFall, p.Item.Id);
            Assert.True(MathF.Abs(p.Person.Trns.Position.Y) < 0.02f, $"{p.Item.Id} stands at {p.Person.Trns.Position.Y}");
        });
    }
}
