using Wandtown.Engine.Logging;

namespace Wandtown.Engine.Core;

/// <summary>Reports a component callback that threw, with its object, so the frame can go on.</summary>
internal static class Dispatch
{
    public static void Report(Component component, string callback, Exception exception) =>
        Log.Error($"{callback} of {component.GetType().FullName} on '{component.Name}' threw: {exception}");
}
