using Wandtown.Engine.Core;
using Wandtown.Engine.UI;

namespace Wandtown.Game.Services.Localization;

/// <summary>A component that writes a text element in the current language: when enabled, and again on every language change while enabled.</summary>
public abstract class LocalizedElement : Component
{
    private Text? _text;

    /// <summary>The text element on the same object.</summary>
    protected Text? TextElement => _text ??= GetComponent<Text>();

    /// <summary>Writes the text again in the current language.</summary>
    public abstract void UpdateView();

    protected override void OnEnabled()
    {
        if (LocalizationManager.Instance is { } manager) manager.LanguageChangedEvent += UpdateView;
        UpdateView();
    }

    protected override void OnDisabled()
    {
        if (LocalizationManager.Instance is { } manager) manager.LanguageChangedEvent -= UpdateView;
    }
}
