using System.Runtime.CompilerServices;

namespace Wandtown.Game.Tests.Support;

/// <summary>Tests read the game's English texts whatever the machine's locale: the game sees an English desktop unless a test says otherwise.</summary>
internal static class EnglishDesktop
{
    [ModuleInitializer]
    internal static void Set() => Environment.SetEnvironmentVariable("LANGUAGE", "en");
}
