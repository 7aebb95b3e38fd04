using Wandtown.Engine.Input;
using Wandtown.Game.Services.Localization;

namespace Wandtown.Game.Ui;

/// <summary>
/// Writes a key's name on its text ("Enter", "Eingabe") and writes it again when the language
/// changes: a name looked up once would keep the language the game started in.
/// </summary>
public sealed class KeyNameLabel : LocalizedElement
{
    private Key _key;

    public Key Key
    {
        get => _key;
        set
        {
            _key = value;
            UpdateView();
        }
    }

    public override void UpdateView()
    {
        if (TextElement is { } text) text.Content = UiKit.KeyName(_key);
    }
}
