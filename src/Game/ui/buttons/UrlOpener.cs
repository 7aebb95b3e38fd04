using System.Diagnostics;
using Wandtown.Engine.Logging;

namespace Wandtown.Game.Ui;

/// <summary>
/// Opens web pages in the system browser. Anything but an absolute http or https address is refused
/// and logged, so a link from data or the network can never start a program or open a local file.
/// </summary>
public static class UrlOpener
{
    /// <summary>What actually opens a checked address; tests put a recorder here.</summary>
    public static Action<Uri> Launcher { get; set; } = LaunchBrowser;

    public static bool IsWebAddress(string url, out Uri? uri) =>
        Uri.TryCreate(url, UriKind.Absolute, out uri) && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp);

    public static bool Open(string url)
    {
        if (!IsWebAddress(url, out Uri? uri))
        {
            Log.Error($"Not opening \"{url}\": only http and https addresses are opened.");
            return false;
        }
        try
        {
            Launcher(uri!);
            return true;
        }
        catch (Exception exception)
        {
            Log.Error($"The browser could not be opened for {uri}: {exception.Message}");
            return false;
        }
    }

    private static void LaunchBrowser(Uri uri) => Process.Start(new ProcessStartInfo(uri.AbsoluteUri) { UseShellExecute = true })?.Dispose();
}
