/*
 * Builds what a localization test needs: a headless host with a saver over a key-value store, a
 * fixed text table, and a manager started on top. Passing the same store to a second fixture, or
 * calling StartManager again, acts as a later start of the game that sees the earlier choices.
 */
using Wandtown.Engine.Core;
using Wandtown.Engine.Storage;
using Wandtown.Game.Services.Localization;
using Wandtown.Game.Tests.Support;

namespace Wandtown.Game.Tests.Services.Localization;

/// <summary>A localization manager over a small table of its own and a store, on a desktop set to a language the test picks.</summary>
internal sealed class LocalizationFixture : IDisposable
{
    /// <summary>
    /// After the key come English, Russian, French, German, Spanish, Arabic, Portuguese, Indonesian
    /// and Turkish. Tests depend on the empty Turkish cell and on the repeated greeting key.
    /// </summary>
    public static readonly LocalizationData Table = new(
    [
        new TextItem("greeting", "Hello", "Привет", "Bonjour", "Hallo", "Hola", "مرحبا", "Olá", "Halo", "Merhaba"),
        new TextItem("info", "info", "инфо", "info", "Info", "info", "معلومات", "info", "info", "bilgi"),
        new TextItem("mission_complete", "Mission complete", "Задание выполнено", "Mission accomplie", "Mission erfüllt", "Misión cumplida", "اكتملت المهمة", "Missão cumprida", "Misi selesai", "Görev tamamlandı"),
        new TextItem("no_turkish", "Only some", "Только часть", "Quelques-uns", "Nur einige", "Solo algunos", "البعض فقط", "Só alguns", "Hanya sebagian", ""),
        new TextItem("spawn", "spawn", "создать", "créer", "erschaffen", "crear", "إنشاء", "criar", "munculkan", "oluştur"),
        new TextItem("greeting", "Second row", "", "", "", "", "", "", "", ""),
    ]);

    private readonly SaverFixture _savers;

    public LocalizationFixture(SystemLanguage desktop = SystemLanguage.English, IKeyValueStore? store = null)
    {
        // The savers and the desktop language must be in place first, because StartManager uses
        // both.
        _savers = new SaverFixture(store);
        Desktop = desktop;
        Manager = StartManager();
    }

    public SystemLanguage Desktop { get; set; }
    public LocalizationManager Manager { get; private set; }
    public IKeyValueStore Store => _savers.Store;
    public Engine.Hosting.HeadlessHost Host => _savers.Host;

    /// <summary>A new manager over the same store, as the next start of the game makes.</summary>
    public LocalizationManager StartManager()
    {
        var manager = new SceneObject("LocalizationManager").AddComponent<LocalizationManager>();
        // The lambda reads the property on each call, so a test can change Desktop after the
        // manager exists.
        manager.SystemLanguageSource = () => Desktop;
        // The language source is set before Initialize, so the test's desktop is used from the
        // start.
        manager.Initialize(_savers.Manager);
        manager.UpdateLocalizationData(Table);
        Manager = manager;
        return manager;
    }

    public void Dispose() => _savers.Dispose();
}
