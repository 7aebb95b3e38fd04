using Wandtown.Game.Data;

namespace Wandtown.Game.Tests.Support;

/// <summary>Designer data written inline for a test, loaded through the same loader as the shipped files.</summary>
internal static class TestContent
{
    public static ContentLoadResult Try(params (string Path, string Json)[] files) =>
        GameContent.FromFiles(files.Select(static f => new ContentFile(f.Path, f.Json)));

    public static AssetDatabase Load(params (string Path, string Json)[] files)
    {
        ContentLoadResult result = Try(files);
        Assert.True(result.Succeeded, result.Error);
        return result.Content!.Assets;
    }
}
