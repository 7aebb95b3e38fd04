namespace Wandtown.Demos;

/// <summary>Marks the demo assembly so the app can find its scene builders.</summary>
public static class DemoAssembly
{
    public static System.Reflection.Assembly Assembly => typeof(DemoAssembly).Assembly;
}
