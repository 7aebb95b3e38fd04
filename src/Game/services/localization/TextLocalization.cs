using Wandtown.Engine.UI;

namespace Wandtown.Game.Services.Localization;

/// <summary>
/// Keeps a text element showing the table's text for a key, in the current language: filled in when
/// enabled, and again whenever the language changes while it is on screen, with its values put into
/// the text's placeholders ({0}, {1}). Upper-casing follows the language's rules (Turkish "i" becomes "İ").
/// </summary>
public sealed class TextLocalization : LocalizedElement
{
    public string ItemName { get; set; } = "";
    public bool IsUpperCase { get; set; }

    /// <summary>The values of the text's placeholders.</summary>
    public object[] Arguments { get; set; } = [];

    /// <summary>Puts a localized text on <paramref name="text"/>'s object.</summary>
    public static TextLocalization Attach(Text text, string itemName, bool upperCase = false, params object[] arguments)
    {
        var localization = text.SceneObject.GetComponent<TextLocalization>() ?? text.SceneObject.AddComponent<TextLocalization>();
        localization.ItemName = itemName;
        localization.IsUpperCase = upperCase;
        localization.Arguments = arguments;
        localization.UpdateView();
        return localization;
    }

    public override void UpdateView()
    {
        if (TextElement is not { } text || ItemName.Length == 0) return;
        string content = Arguments.Length > 0 ? LocalizedText.Format(ItemName, Arguments) : LocalizedText.Get(ItemName);
        LocalizedText.Apply(text, content, IsUpperCase);
    }
}
