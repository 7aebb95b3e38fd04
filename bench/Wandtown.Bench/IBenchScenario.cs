namespace Wandtown.Bench;

/// <summary>A named measurement run from the command line.</summary>
public interface IBenchScenario
{
    string Name { get; }

    /// <summary>Warms up, measures, prints "name: value" lines; returns the exit code.</summary>
    int Run(string[] args);
}
