namespace Wandtown.Game.Tests.Support;

/// <summary>A fresh folder for one test, removed afterwards.</summary>
internal sealed class TempFolder : IDisposable
{
    public string Path { get; } = Directory.CreateTempSubdirectory("wandtown-test-").FullName;

    public void Dispose() => Directory.Delete(Path, recursive: true);
}
