namespace Wandtown.Game.Ui;

/// <summary>Opens a web page in the system browser. Only http and https addresses are opened (see <see cref="UrlOpener"/>).</summary>
public sealed class OpenUrlButton : MyButton
{
    public string Url { get; private set; } = "";

    public void SetUrl(string url) => Url = url;

    public override void OnClick() => UrlOpener.Open(Url);
}
