/*
 * Checks the engine's independence in two places, the references of the compiled assembly and the
 * entries of its project file.
 */
using System.Reflection;
using System.Xml.Linq;
using Wandtown.Engine.Core;

namespace Wandtown.Engine.Tests;

/// <summary>The engine knows nothing of the game or of the desktop backend, and its build says so.</summary>
public class EngineAssemblyTests
{
    /// <summary>
    /// Wandtown.Engine is exempt because it shares the game's prefix; a name such as Wandtown.Game
    /// matches.
    /// </summary>
    private static bool IsGameOrBackend(string name) =>
        name.Contains("Raylib", StringComparison.OrdinalIgnoreCase) || (name.StartsWith("Wandtown.", StringComparison.Ordinal) && name != "Wandtown.Engine");

    [Fact]
    public void the_engine_references_neither_the_game_nor_the_backend()
    {
        Assembly engine = typeof(Runtime).Assembly;
        Assert.DoesNotContain(engine.GetReferencedAssemblies(), static a => IsGameOrBackend(a.Name!));

        // The compiler leaves out references that no code uses, so the project file is read too,
        // to catch one that is declared but unused.
        XDocument project = XDocument.Load(Path.Combine(RepositoryRoot(), "src", "Engine", "Engine.csproj"));
        Assert.Empty(project.Descendants("ProjectReference"));
        Assert.DoesNotContain(project.Descendants("PackageReference"), static p => IsGameOrBackend((string?)p.Attribute("Include") ?? ""));
    }

    /// <summary>
    /// Climbs from the test output folder; Parent is null at the drive root, which ends the loop
    /// and leads to the throw.
    /// </summary>
    private static string RepositoryRoot()
    {
        for (DirectoryInfo? folder = new(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
            if (File.Exists(Path.Combine(folder.FullName, "Wandtown.slnx"))) return folder.FullName;
        throw new InvalidOperationException($"No Wandtown.slnx above {AppContext.BaseDirectory}.");
    }
}
