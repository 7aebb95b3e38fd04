using System.Globalization;
using Wandtown.Engine.Core;
using Wandtown.Engine.Logging;
using Wandtown.Game.Core;
using Wandtown.Game.State;

namespace Wandtown.Game.Services.Localization;

/// <summary>
/// Every text the player reads, looked up by key in the built-in text table, in the language the
/// player chose in the settings or else the desktop's. Owns the language setting: choosing a language
/// saves it and tells the texts on screen to refresh. A key the table lacks shows "NaN" and is logged,
/// so a missing translation is visible rather than silently blank.
/// </summary>
public sealed class LocalizationManager : Component
{
    public const string MissingText = "NaN";

    /// <summary>The languages the player can step through, as saved numbers, in the table's column order.</summary>
    public static readonly int[] LanguageList = Languages.InTableOrder.Select(static l => (int)l).ToArray();

    private LocalizationData _data = new([]);
    private Dictionary<string, TextItem> _byName = [];
    private ISettingsStateSaver? _settingsStateSaver;

    public static LocalizationManager? Instance
    {
        get => RunScoped.Slot<LocalizationManager>().Value;
        private set => RunScoped.Slot<LocalizationManager>().Value = value;
    }

    /// <summary>Where the desktop's language comes from; tests stand in their own.</summary>
    public Func<SystemLanguage> SystemLanguageSource { get; set; } = DesktopLocale.Read;

    /// <summary>Raised after the player picks another language.</summary>
    public event Action? LanguageChangedEvent;

    public IReadOnlyList<TextItem> LocalizationItems => _data.LocalizationItems;

    public void Initialize(StatesSavingManager? statesSavingManager)
    {
        Instance = this;
        _settingsStateSaver = statesSavingManager?.SettingsSaver;
        LocalizationReadResult builtIn = LocalizationResource.BuiltIn;
        if (builtIn.Data is null) Log.Error(builtIn.Error ?? "The game's text table could not be read.");
        else SetData(builtIn.Data);
    }

    /// <summary>The language number texts are shown in: the player's choice once made, else the desktop's.</summary>
    public int GetLanguage() =>
        _settingsStateSaver is { IsLanguageSelected: true } saver ? saver.Language : (int)SystemLanguageSource();

    /// <summary>The language texts are shown in; one of the table's, English for any other.</summary>
    public SystemLanguage CurrentLanguage
    {
        get
        {
            var language = (SystemLanguage)GetLanguage();
            return Languages.InTableOrder.Contains(language) ? language : SystemLanguage.English;
        }
    }

    /// <summary>The culture of <see cref="CurrentLanguage"/>, for casing and numbers.</summary>
    public CultureInfo CurrentCulture => Languages.Culture(CurrentLanguage);

    public string GetText(string itemName)
    {
        if (!_byName.TryGetValue(itemName, out TextItem? item))
        {
            Log.Error("Localization Item with name " + itemName + " not found!");
            return MissingText;
        }
        return item.TextFor((SystemLanguage)GetLanguage());
    }

    /// <summary>Whether the table has a text for the key (callers that show a fallback of their own ask first).</summary>
    public bool HasText(string itemName) => _byName.ContainsKey(itemName);

    /// <summary>Saves the player's choice of language and tells the texts on screen.</summary>
    public void SelectLanguage(int language)
    {
        if (_settingsStateSaver is null) return;
        _settingsStateSaver.IsLanguageSelected = true;
        _settingsStateSaver.Language = language;
        LanguageChangedEvent?.Invoke();
    }

    /// <summary>The next (or previous, for a negative step) language of <see cref="LanguageList"/>, wrapping around.</summary>
    public int StepLanguage(int step)
    {
        int index = Array.IndexOf(LanguageList, GetLanguage());
        if (index < 0) index = 0;
        int next = ((index + step) % LanguageList.Length + LanguageList.Length) % LanguageList.Length;
        SelectLanguage(LanguageList[next]);
        return LanguageList[next];
    }

    /// <summary>Replaces the table (the text importer and tests); texts on screen refresh.</summary>
    public void UpdateLocalizationData(LocalizationData data)
    {
        SetData(data);
        LanguageChangedEvent?.Invoke();
    }

    private void SetData(LocalizationData data)
    {
        _data = data;
        var byName = new Dictionary<string, TextItem>(StringComparer.Ordinal);
        // The first row with a key wins, as in the sheet.
        foreach (TextItem item in data.LocalizationItems) byName.TryAdd(item.Name, item);
        _byName = byName;
    }
}
