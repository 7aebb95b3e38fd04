using Wandtown.Engine.Core;
using Wandtown.Engine.UI;

namespace Wandtown.Game.Services.Localization;

/// <summary>
/// A line naming a keyboard control, such as "Q: spawn": the part up to the divider (the key) is kept
/// as designed and the localized meaning after it is put in again when enabled or when the language
/// changes. A line without the divider gets one, so repeated refreshes never pile texts up.
/// </summary>
public sealed class DesktopControlsInfoTextElement : Component
{
    private Text? _text;

    public string ItemName { get; set; } = "";
    public string Divider { get; set; } = ":";
    public bool AddSpace { get; set; } = true;

    protected override void OnEnabled()
    {
        if (LocalizationManager.Instance is { } manager) manager.LanguageChangedEvent += Refresh;
        Refresh();
    }

    protected override void OnDisabled()
    {
        if (LocalizationManager.Instance is { } manager) manager.LanguageChangedEvent -= Refresh;
    }

    public void Refresh()
    {
        _text ??= GetComponent<Text>();
        if (_text is null || Divider.Length == 0) return;
        string current = _text.Content;
        int cut = current.LastIndexOf(Divider, StringComparison.Ordinal);
        string head = cut >= 0 ? current[..(cut + Divider.Length)] : current + Divider;
        LocalizedText.Apply(_text, head + (AddSpace ? " " : "") + LocalizedText.Get(ItemName));
    }
}
