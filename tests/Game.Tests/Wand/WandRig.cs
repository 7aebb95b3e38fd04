using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.Hosting;
using Wandtown.Engine.Mathematics;
using Wandtown.Engine.Physics;
using Wandtown.Engine.Rendering;
using Wandtown.Game.Core;
using Wandtown.Game.Services.Analytics;
using Wandtown.Game.Services.Audio;
using Wandtown.Game.Tests.Support;
using Wandtown.Game.Wand;

namespace Wandtown.Game.Tests.Wand;

/// <summary>
/// A wand held by a stand-in player on a flat ground 100 m wide whose top is at y = 0: the player's
/// body turns about y, its camera at eye height pitches under it, and the wand sits on the camera.
/// With <paramref name="inGame"/> it stands in the sandbox scene of a whole game, with the service
/// scene's audio and analytics running and the sandbox's wand sounds set.
/// </summary>
internal sealed class WandRig : IDisposable
{
    private readonly GameHarness? _game;

    public WandRig(float frameSeconds = 1f / 60f, bool inGame = false)
    {
        if (inGame)
        {
            _game = new GameHarness();
            _game.Open(Core.SceneNames.Game);
            Host = _game.Host;
        }
        else
        {
            Host = new HeadlessHost(frameSeconds);
        }
        Ground = new SceneObject("ground");
        Ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        Ground.AddComponent<BoxCollider>().Size = new Vector3(100f, 1f, 100f);

        Player = new SceneObject("player").AddComponent<TestHolder>();
        var camera = new SceneObject("camera", Player.Transform) { Tag = Camera.MainTag };
        camera.Transform.LocalPosition = new Vector3(0f, 1.6f, 0f);
        Camera = camera.AddComponent<Camera>();

        var wandObject = new SceneObject("wand", camera.Transform);
        Raycaster = wandObject.AddComponent<ScreenRaycaster>();
        Wand = wandObject.AddComponent<MagicWand>();
        Wand.Holder = Player;
        var muzzle = new SceneObject("muzzle", wandObject.Transform);
        muzzle.Transform.LocalPosition = new Vector3(0.3f, -0.3f, 0.5f);
        Wand.MuzzleTransform = muzzle.Transform;
        var beam = new SceneObject("beam", wandObject.Transform);
        Line = beam.AddComponent<LineRenderer>();
        Drawer = beam.AddComponent<RayDrawer>();
        Drawer.Raycaster = Raycaster;

        new ServiceLocator().Initialize();
        Controller = new MagicWandController(Shop);
        ServiceLocator.Current!.Register(Controller);
        Controller.Bind(Wand);
        if (inGame) TakeOverTheView();
        Host.Step();
    }

    public HeadlessHost Host { get; }
    public Runtime Runtime => Host.Runtime;
    public SceneObject Ground { get; }
    public TestHolder Player { get; }
    public Camera Camera { get; }
    public ScreenRaycaster Raycaster { get; }
    public MagicWand Wand { get; }
    public LineRenderer Line { get; }
    public RayDrawer Drawer { get; }
    public MagicWandController Controller { get; }
    public FakeShop Shop { get; } = new();
    public Vector3 Eye => Camera.Transform.Position;

    /// <summary>Turns the body and pitches the camera so the screen centre looks at <paramref name="point"/>.</summary>
    public void Aim(Vector3 point)
    {
        Vector3 eye = Eye;
        Vector3 flat = (point - eye).Horizontal();
        float yaw = flat == Vector3.Zero ? Player.Transform.EulerAngles.Y : MathF.Atan2(flat.X, flat.Z) * Mathx.Rad2Deg;
        float pitch = -MathF.Atan2(point.Y - eye.Y, flat.Length()) * Mathx.Rad2Deg;
        Player.Transform.Rotation = Rotation.Euler(0f, yaw, 0f);
        Camera.Transform.LocalRotation = Rotation.Euler(pitch, 0f, 0f);
    }

    /// <summary>A box-shaped wand target resting with its centre at <paramref name="position"/>.</summary>
    public WandMe AddProp(Vector3 position, float mass = 10f, float size = 1f) => AddTarget<WandMe>(position, mass, size);

    public T AddTarget<T>(Vector3 position, float mass = 10f, float size = 1f) where T : WandMe, new()
    {
        var prop = new SceneObject("prop");
        prop.Transform.Position = position;
        prop.AddComponent<BoxCollider>().Size = new Vector3(size);
        prop.AddComponent<Rigidbody>().Mass = mass;
        return prop.AddComponent<T>();
    }

    /// <summary>A catalogue item whose template is a 1 m box (or a ball of radius 0.6 m) carrying a wand target.</summary>
    public SpawnMeInfo Item(string id, float heightOffset = 0.5f, float mass = 0f, bool round = false)
    {
        string template = "test." + id;
        if (!Runtime.Templates.Contains(template))
            Runtime.Templates.Register(template, root =>
            {
                if (round) root.AddComponent<SphereCollider>().Radius = 0.6f;
                else root.AddComponent<BoxCollider>().Size = Vector3.One;
                root.AddComponent<Rigidbody>();
                root.AddComponent<WandMe>();
            });
        string json = string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $$"""{ "assetId": "{{id}}", "assetName": "{{id}}", "id": "{{id}}", "template": "{{template}}", "spawnHeightOffset": {{heightOffset}}, "mass": {{mass}} }""");
        return Support.TestContent.Load(($"catalogue/items/{id}.json", json)).Get<SpawnMeInfo>(id)!;
    }

    public IEnumerable<string> Errors => Host.LogCapture.Errors;

    public AudioClipInfo Sound(string id) => Support.GameHarness.ShippedContent.Value.Assets.Get<AudioClipInfo>(id)!;

    /// <summary>How many copies of the sound play now.</summary>
    public int Playing(string id) => AudioManager.Instance!.PlayingCount(Sound(id).Clip!);

    /// <summary>The analytics events the game has reported so far, with their parameters.</summary>
    public IEnumerable<(string Name, string Parameters)> Reports =>
        AnalyticsPlatform.Current.Recorder!.Records.Where(static r => r.Sdk == RecordingAnalyticsSdk.SdkName)
            .Select(static r => (r.Name, string.Join(",", r.Parameters.Select(static p => $"{p.Name}={p.Value}"))));

    /// <summary>Switches the scene's own cameras off, so the rig's is the main one, and gives the wand the sandbox's sounds.</summary>
    private void TakeOverTheView()
    {
        foreach (Camera other in RenderRegistry.Of(Runtime).Cameras.ToArray())
            if (other != Camera) other.Enabled = false;
        Wand.SpawnSound = Sound("audio.spawn");
        Wand.DeleteSound = Sound("audio.remove");
        Wand.RayLoopSound = Sound("audio.wand-beam");
        Wand.TeleportSound = Sound("audio.teleport");
    }

    public void Dispose()
    {
        if (_game is not null) _game.Dispose();
        else Host.Dispose();
    }
}

internal sealed class TestHolder : Component, IWandHolder
{
    public Transform Body => Transform;
    public void SetPosition(Vector3 position) => Transform.Position = position;
}

internal sealed class FakeShop : State.IShopStateSaver
{
    public HashSet<string> Bought { get; } = [];
    public int Money => 0;
    public event Action? MoneyChangedEvent { add { } remove { } }
    public bool IsItemBought(string itemId) => Bought.Contains(itemId);
    public void SetItemBought(string itemId) => Bought.Add(itemId);
}
