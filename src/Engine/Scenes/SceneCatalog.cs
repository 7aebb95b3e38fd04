using System.Reflection;

namespace Wandtown.Engine.Scenes;

/// <summary>Finds the scene builders an assembly declares: public, concrete, with a parameterless constructor.</summary>
public static class SceneCatalog
{
    public static IEnumerable<ISceneBuilder> FindBuilders(Assembly assembly) =>
        assembly.GetTypes()
            .Where(t => typeof(ISceneBuilder).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false, IsPublic: true } && t.GetConstructor(Type.EmptyTypes) is not null)
            .OrderBy(t => t.FullName, StringComparer.Ordinal)
            .Select(t => (ISceneBuilder)Activator.CreateInstance(t)!);
}
