using Wandtown.Engine.Core;
using Wandtown.Engine.Logging;
using Wandtown.Engine.UI;

namespace Wandtown.Game.Services;

/// <summary>Something that happens whenever the button on the same object is clicked, hooked up when it starts.</summary>
public abstract class ButtonClickReaction : Component
{
    private Button? _btn;

    protected abstract void OnClicked();

    protected override void OnStart()
    {
        _btn ??= GetComponent<Button>();
        if (_btn is null) Log.Error($"{GetType().Name} on {Name} has no Button.");
        else _btn.Clicked.AddListener(OnClicked);
    }
}
