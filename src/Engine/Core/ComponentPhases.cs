using System.Collections.Concurrent;
using System.Reflection;

namespace Wandtown.Engine.Core;

/// <summary>The per-frame callbacks a component type overrides, found once per type.</summary>
[Flags]
internal enum ComponentPhases
{
    None = 0,
    Update = 1,
    FixedUpdate = 2,
    LateUpdate = 4,
}

internal static class ComponentPhaseLookup
{
    // Runtimes on several threads (tests) may meet a type for the first time together.
    private static readonly ConcurrentDictionary<Type, ComponentPhases> Phases = new();

    public static ComponentPhases Of(Component component) => Phases.GetOrAdd(component.GetType(), static type =>
        (Overrides(type, "OnUpdate") ? ComponentPhases.Update : ComponentPhases.None)
        | (Overrides(type, "OnFixedUpdate") ? ComponentPhases.FixedUpdate : ComponentPhases.None)
        | (Overrides(type, "OnLateUpdate") ? ComponentPhases.LateUpdate : ComponentPhases.None));

    private static bool Overrides(Type type, string method) =>
        type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic, Type.EmptyTypes)?.DeclaringType != typeof(Component);
}
