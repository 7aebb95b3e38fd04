using Wandtown.Game.Ui;

namespace Wandtown.Game.Scripting;

/// <summary>Shows a piece of the interface; stopping hides it.</summary>
public sealed class ShowBlockUiAction : MyAction
{
    public SimpleBlockUI? UiBlock { get; set; }

    public override void Play() => UiBlock?.Show();

    public override void Stop()
    {
        if (!IgnoreStop) UiBlock?.Hide();
    }
}
