using Wandtown.Engine.Core;

namespace Wandtown.Game.Services;

/// <summary>The published instance of an application-wide service, kept by the running game so two games in one process never share one.</summary>
internal static class ServiceSlot<T> where T : class
{
    public static T? Value
    {
        get => Runtime.Current.GetOrAdd(static _ => new Holder()).Value;
        set => Runtime.Current.GetOrAdd(static _ => new Holder()).Value = value;
    }

    private sealed class Holder
    {
        public T? Value { get; set; }
    }
}
