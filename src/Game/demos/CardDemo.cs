using System.Numerics;
using Wandtown.Engine.Audio;
using Wandtown.Engine.Core;
using Wandtown.Engine.Input;
using Wandtown.Engine.Mathematics;
using Wandtown.Engine.Rendering;
using Wandtown.Engine.Scenes;
using Wandtown.Game.Core;
using Wandtown.Game.Modes.Cards;
using Wandtown.Game.Scenes;
using Wandtown.Game.Ui;

namespace Wandtown.Game.Demos;

/// <summary>
/// A boss reward deal over a small lit yard: three cards fall, two open for free with a click, the
/// third waits for a rewarded video, Continue flies the opened ones into the spawn button. Space drops
/// the unopened cards again; R deals again once the panel has closed.
/// </summary>
public sealed class CardDemo : ISceneBuilder
{
    public static readonly string[] Deal = ["card.melons", "card.toilet_monster", "card.sedan"];
    public const int FreeToOpen = 2;

    public string SceneName => "CardDemo";

    public void Build(Scene scene)
    {
        SceneObject camera = DemoStage.AddCameraAndSun(new Vector3(0f, 2.5f, -8f), Rotation.Euler(10f, 0f, 0f));
        camera.AddComponent<AudioListener>();
        DemoStage.AddGround(40f, Color.FromHex("#5d7348"));
        for (int i = 0; i < 5; i++)
        {
            var crate = new SceneObject($"crate {i}");
            crate.Transform.Position = new Vector3(-4f + i * 2f, 0.5f, 2f + (i % 2) * 1.5f);
            crate.Transform.Rotation = Rotation.Euler(0f, i * 23f, 0f);
            var renderer = crate.AddComponent<MeshRenderer>();
            renderer.Mesh = Primitives.Box(Vector3.One);
            renderer.Material = new Material("crate", Color.FromHex("#b0793f"));
        }
        var bootstrap = new SceneObject("SceneBootstrap").AddComponent<PlaceholderSceneBootstrap>();
        bootstrap.SceneBuildName = scene.Name;
        var driver = new SceneObject("CardDemo");
        driver.AddComponent<CardDemoDriver>();
        bootstrap.AddDependentObject(driver);
    }
}

/// <summary>Registers the card scene with the scene's services, puts the reward panel up and deals.</summary>
internal sealed class CardDemoDriver : Component
{
    private BroggaBossRewardPanel? _panel;

    protected override void OnStart()
    {
        CardDeckSceneManager cards = CardScene.Build();
        ServiceLocator.Current?.Register(cards);
        if (UIManager.Instance is not { } manager) return;
        _panel = manager.AddPanel(BroggaBossRewardPanel.Build(manager.MainCanvas.Rect));
        DealAgain();
    }

    protected override void OnUpdate()
    {
        if (_panel is { IsOpened: false } && Keyboard.Down(Key.R)) DealAgain();
    }

    protected override void OnDestroyed()
    {
        if (_panel.Exists()) SceneObject.Destroy(_panel!.SceneObject);
    }

    private void DealAgain()
    {
        if (_panel is null || GameContext.Current?.Content.Assets is not { } assets) return;
        var deal = CardDemo.Deal.Select(id => (SimpleViewWrapper?)assets.Get<RewardCardInfo>(id)).ToArray();
        _panel.Init(deal, CardDemo.FreeToOpen, closeCallback: null);
        UIManager.Instance?.ShowPanel(_panel);
    }
}
