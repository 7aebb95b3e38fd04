/*
 * Creates each concrete IBenchScenario in this assembly by reflection, so a new one needs only a
 * parameterless constructor and a Name that is unique ignoring case, then runs the one named by
 * the first argument.
 */
using System.Reflection;
using Wandtown.Bench;

// Each scenario prints one "name: value" line per figure.
var scenarios = Assembly.GetExecutingAssembly().GetTypes()
    .Where(t => typeof(IBenchScenario).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false })
    .Select(t => (IBenchScenario)Activator.CreateInstance(t)!)
    .ToDictionary(s => s.Name, StringComparer.OrdinalIgnoreCase);

if (args.Length == 0 || !scenarios.TryGetValue(args[0], out IBenchScenario? scenario))
{
    Console.Error.WriteLine("usage: dotnet run -c Release --project bench/Wandtown.Bench -- <scenario>");
    Console.Error.WriteLine("scenarios: " + string.Join(", ", scenarios.Keys.Order()));
    return 2;
}
// The scenario's own name is cut off, and its result becomes the exit code.
return scenario.Run(args[1..]);
