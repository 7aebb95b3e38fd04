using Wandtown.Engine.Core;
using Wandtown.Engine.UI;
using Wandtown.Game.Services.Localization;
using Wandtown.Game.Wand;

namespace Wandtown.Game.Ui.Spawn;

/// <summary>
/// The HUD's selected-item badge. It follows the controller it is bound to, and is bound again by
/// each scene's HUD, so it never shows a controller of a scene that is gone.
/// </summary>
public sealed class SpawnIndicator : Component
{
    private MagicWandController? _controller;

    public Text? NameText { get; set; }

    public string ShownName => NameText?.Content ?? "";

    public void Bind(MagicWandController controller)
    {
        Unbind();
        _controller = controller;
        controller.SpawnMeSwitchEvent += Show;
        if (controller.SelectedSpawnMe is { } item) Show(item);
    }

    protected override void OnDestroyed() => Unbind();

    private void Unbind()
    {
        if (_controller is not null) _controller.SpawnMeSwitchEvent -= Show;
        _controller = null;
    }

    private void Show(SpawnMeInfo item)
    {
        if (NameText is not null) LocalizedText.Apply(NameText, item.Name);
    }
}
