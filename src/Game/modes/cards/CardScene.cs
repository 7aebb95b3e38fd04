/*
 * Assembles the object tree that deals of reward cards are played on and wires it together. Build
 * creates a holder, hangs the camera, table, collect plane, name canvas and deck under it, and has
 * BuildCard make each card from AddPart meshes, a dust effect and a label. The finished cards go
 * to the deck, and the manager is bound to holder, deck and camera before it is initialised.
 * Holder and cards end up inactive: CardDeckSceneManager.ShowCards wakes the holder and Card.Show
 * wakes each dealt card.
 */
using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.Physics;
using Wandtown.Engine.Rendering;
using Wandtown.Engine.UI;
using Wandtown.Game.Services.Audio;
using Wandtown.Game.Ui;

namespace Wandtown.Game.Modes.Cards;

/// <summary>
/// Builds the card scene: a camera of its own drawn over the game, a dark see-through table, the cards in a row
/// facing the camera, a screen of their names and the invisible plane the collect ray lands on. It sits
/// far below the world on its own layer, so neither it nor the world shows in the other's camera.
/// </summary>
public static class CardScene
{
    /// <summary>
    /// Serves both as the layer of the objects and as the bit number in the camera's culling mask,
    /// so it must stay within 0 to 31.
    /// </summary>
    public const int CardLayer = 29;
    public static readonly Vector3 DefaultOrigin = new(0f, -600f, 0f);
    /// <summary>
    /// Centre to centre: a card is 0.9 wide, so 1.25 leaves a gap of 0.35.
    /// </summary>
    private const float CardSpacing = 1.25f;
    /// <summary>
    /// Places the camera and also the collect plane, which keeps the plane CollectDistance from the
    /// camera when this changes.
    /// </summary>
    private const float CameraDistance = 3.6f;
    /// <summary>How far in front of the card camera the cards end their flight.</summary>
    public const float CollectDistance = 2f;
    public const string SlapSoundId = "audio.card-slap";
    public const string FlipSoundId = "audio.card-flip";
    public const string CollectedSoundId = "audio.card-collected";
    /// <summary>The sounds of a deal; the data must define each.</summary>
    public static readonly string[] SoundIds = [SlapSoundId, FlipSoundId, CollectedSoundId];

    /// <summary>See-through, so the paused game shows dimmed behind the cards.</summary>
    private static readonly Color Table = new(0.05f, 0.04f, 0.12f, 0.72f);
    private static readonly Color Edge = Color.FromHex("#e9dcc0");

    /// <summary>A hidden card scene of <paramref name="cardCount"/> cards, with its manager initialised.</summary>
    public static CardDeckSceneManager Build(int cardCount = 3, Vector3? origin = null)
    {
        var holder = new SceneObject("CardScene") { Layer = CardLayer };
        holder.Transform.Position = origin ?? DefaultOrigin;

        Camera camera = AddCamera(holder);
        AddPart(holder.Transform, "Table", Primitives.Box(new Vector3(9f, 6f, 0.02f)), new Material("Card table", Table) { Unlit = true }, new Vector3(0f, 0f, 0.8f));
        AddCollectPlane(holder);
        Canvas names = Canvas.Create("CardNames", sortOrder: 10);
        names.Transform.SetParent(holder.Transform, keepWorldPose: false);

        var deckObject = new SceneObject("CardDeck") { Layer = CardLayer };
        deckObject.Transform.SetParent(holder.Transform, keepWorldPose: false);
        var deck = deckObject.AddComponent<CardDeck>();
        deck.TapCamera = camera;
        var cards = new Card[cardCount];
        for (int i = 0; i < cardCount; i++)
        {
            // Centres the row on the deck: three cards stand at -1.25, 0 and 1.25, four at -1.875,
            // -0.625, 0.625 and 1.875.
            var at = new Vector3((i - (cardCount - 1) * 0.5f) * CardSpacing, 0f, 0f);
            cards[i] = BuildCard(deckObject.Transform, i, at, camera, names.Rect);
        }
        deck.SetCards(cards);

        var manager = holder.AddComponent<CardDeckSceneManager>();
        // Bind has to come first, because Initialize returns without subscribing to the deck while
        // the manager has no deck.
        manager.Bind(holder, deck, camera);
        manager.Initialize();
        holder.SetActive(false);
        return manager;
    }

    private static Camera AddCamera(SceneObject holder)
    {
        var eye = new SceneObject("CardCamera") { Layer = CardLayer };
        eye.Transform.SetParent(holder.Transform, keepWorldPose: false);
        eye.Transform.LocalPosition = new Vector3(0f, 0.15f, -CameraDistance);
        var camera = eye.AddComponent<Camera>();
        camera.FieldOfView = 40f;
        camera.FarClip = 20f;
        camera.Depth = 50;
        // Clears depth but not colour, so the game's geometry cannot hide the cards while its
        // picture stays visible through the table.
        camera.ClearsDepth = true;
        // A mesh left off CardLayer would not be drawn here, which is why each object made for
        // this scene sets its layer.
        camera.CullingMask = 1 << CardLayer;
        return camera;
    }

    /// <summary>A trigger across the whole view between the camera and the cards, for the collect ray to land on.</summary>
    private static void AddCollectPlane(SceneObject holder)
    {
        var plane = new SceneObject("CollectPlane") { Layer = CardLayer };
        plane.Transform.SetParent(holder.Transform, keepWorldPose: false);
        // Comes to z = -3.6 + 2 = -1.6, in front of the cards at z = 0 and clear of the 0.35 they
        // lift while flipping.
        plane.Transform.LocalPosition = new Vector3(0f, 0f, -CameraDistance + CollectDistance);
        var box = plane.AddComponent<BoxCollider>();
        box.Size = new Vector3(40f, 40f, 0.05f);
        box.IsTrigger = true;
    }

    private static Card BuildCard(Transform deck, int index, Vector3 at, Camera camera, RectTransform names)
    {
        var root = new SceneObject($"Card {index}") { Layer = CardLayer };
        root.Transform.SetParent(deck, keepWorldPose: false);
        // Set before the Card component is added, since Card.OnCreated records this position as
        // the spot the card falls to.
        root.Transform.LocalPosition = at;

        // Only the pivot tilts and flips. The glow and the dust hang on the root instead, so they
        // follow the fall but not the turn.
        var pivot = new SceneObject("Pivot") { Layer = CardLayer };
        pivot.Transform.SetParent(root.Transform, keepWorldPose: false);
        Vector3 size = Card.HalfExtents * 2f;
        Runtime runtime = Runtime.Current;
        AddPart(pivot.Transform, "Body", Primitives.BevelBox(size, 0.015f), new Material("Card edge", Edge), Vector3.Zero);
        // The camera looks from negative z, so the back goes on that side. The plate is 0.004
        // thick and centred at -0.032, so its inner side touches the body's surface at -0.03.
        AddPart(pivot.Transform, "Back", Primitives.Box(new Vector3(size.X - 0.05f, size.Y - 0.05f, 0.004f)), CardFaces.BackMaterial(runtime), new Vector3(0f, 0f, -size.Z * 0.5f - 0.002f));
        // On the far side until the flip turns the pivot by 180 degrees; Card.Init swaps in the
        // material for the dealt reward.
        MeshRenderer front = AddPart(pivot.Transform, "Front", Primitives.Box(new Vector3(size.X - 0.05f, size.Y - 0.05f, 0.004f)), CardFaces.FrontMaterial(runtime, ""), new Vector3(0f, 0f, size.Z * 0.5f + 0.002f));
        // Centred at z = -0.035, its outer side reaches -0.037 against the back's -0.034, which
        // keeps the mark in front of the back without the two surfaces coinciding.
        MeshRenderer mark = AddPart(pivot.Transform, "RewardIndicator", Primitives.Box(new Vector3(0.34f, 0.34f, 0.004f)), CardFaces.VideoMarkMaterial(runtime), new Vector3(0f, -0.3f, -size.Z * 0.5f - 0.005f));
        MeshRenderer background = AddPart(root.Transform, "Background", Rays(0.85f), new Material("Card glow", Color.White) { Unlit = true }, new Vector3(0f, 0f, 0.3f));
        background.CastsShadow = false;

        var dust = new SceneObject("GroundedFX") { Layer = CardLayer };
        dust.Transform.SetParent(root.Transform, keepWorldPose: false);
        dust.Transform.LocalPosition = new Vector3(0f, -size.Y * 0.5f, 0f);
        var fx = dust.AddComponent<ParticleSystem>();
        fx.Settings = ParticlePresets.Dust;
        // The card is activated at the start of its fall, so the dust must wait for
        // Card.PlayGroundedFX; unscaled time lets it run while the game is paused.
        fx.PlayOnEnable = false;
        fx.UseUnscaledTime = true;

        // The label belongs to the shared canvas, not to the card, so hiding the card does not
        // hide it; Card.OnDisabled does that, and Card.OnLateUpdate moves it over the face.
        Text name = UiKit.PlainLabel(names, $"Card {index} name", "", UiStyle.SmallSize);
        name.Color = UiStyle.DarkText;
        name.Rect.Place(Vector2.Zero, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(260f, 60f));
        name.Wrap = true;
        name.MinFontSize = UiStyle.SmallSize * 0.75f;

        var card = root.AddComponent<Card>();
        card.Pivot = pivot.Transform;
        card.ItemIconImg = front;
        card.ItemNameText = name;
        card.BgImg = background;
        card.RewardIndicator = mark.SceneObject;
        card.GroundedFX = fx;
        card.CurrentCamera = camera;
        // Without a running game context the card is still built, with both sounds left null.
        if (Runtime.Current.TryGet<Wandtown.Game.Core.GameContext>()?.Content.Assets is { } assets)
        {
            card.SlapSound = assets.Get<AudioClipInfo>(SlapSoundId);
            card.FlipSound = assets.Get<AudioClipInfo>(FlipSoundId);
        }
        background.SceneObject.SetActive(false);
        mark.SceneObject.SetActive(false);
        root.SetActive(false);
        return card;
    }

    private static MeshRenderer AddPart(Transform parent, string name, Mesh mesh, Material material, Vector3 at)
    {
        var part = new SceneObject(name) { Layer = CardLayer };
        part.Transform.SetParent(parent, keepWorldPose: false);
        part.Transform.LocalPosition = at;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        return renderer;
    }

    /// <summary>A burst of rays in the card's plane, seen from both sides.</summary>
    private static Mesh Rays(float radius)
    {
        var builder = new MeshBuilder();
        const int count = 14;
        for (int i = 0; i < count; i++)
        {
            // Each ray fills 0.36 of its 1/14 turn: ray 0 runs from about -4.6 to 4.6 degrees, and
            // the next is centred at 25.7.
            float a0 = (i - 0.18f) * MathF.Tau / count, a1 = (i + 0.18f) * MathF.Tau / count;
            Vector3 p0 = new(MathF.Cos(a0) * radius, MathF.Sin(a0) * radius, 0f), p1 = new(MathF.Cos(a1) * radius, MathF.Sin(a1) * radius, 0f);
            builder.AddTriangle(Vector3.Zero, p0, p1);
            // The same corners in reverse order give the triangle that faces the other way.
            builder.AddTriangle(Vector3.Zero, p1, p0);
        }
        return builder.Build("Card rays");
    }
}
