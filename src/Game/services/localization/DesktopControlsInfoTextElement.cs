using Wandtown.Engine.UI;

namespace Wandtown.Game.Services.Localization;

/// <summary>
/// A line naming a keyboard control, such as "Q: spawn": the part up to the divider (the key) is kept
/// as designed and the localized meaning after it is put in again when enabled or when the language
/// changes. A line without the divider gets one, so repeated refreshes never pile texts up.
/// </summary>
public sealed class DesktopControlsInfoTextElement : LocalizedElement
{
    public string ItemName { get; set; } = "";
    public string Divider { get; set; } = ":";
    public bool AddSpace { get; set; } = true;

    public override void UpdateView()
    {
        if (TextElement is not { } text || Divider.Length == 0) return;
        string current = text.Content;
        int cut = current.LastIndexOf(Divider, StringComparison.Ordinal);
        string head = cut >= 0 ? current[..(cut + Divider.Length)] : current + Divider;
        LocalizedText.Apply(text, head + (AddSpace ? " " : "") + LocalizedText.Get(ItemName));
    }
}
