/*
 * Damages one shipped data file at a time and loads it together with the intact rest. Each load
 * passes through decoding, parsing and startup configuration; an error at any stage must name the
 * culprit, while a load without one joins the candidates for play. An evenly spaced sample of
 * those is then played with scripted input. Failures are collected and reported together at the
 * end. A single seeded random source feeds the mutations, so their order is part of what makes a
 * run repeatable.
 */
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Wandtown.Engine.Hosting;
using Wandtown.Engine.Input;
using Wandtown.Engine.Scenes;
using Wandtown.Engine.Storage;
using Wandtown.Game.Core;
using Wandtown.Game.Data;
using Wandtown.Game.Tests.Support;

namespace Wandtown.Game.Tests.Robustness;

/// <summary>
/// Every shipped data file, damaged in a fixed set of seeded ways, either stops the start with a
/// message naming the file (or the folder a required asset belongs in) or starts a game that plays
/// without an error. The sandbox is played with a sample of the loads that start.
/// </summary>
public sealed class ContentFuzzTests
{
    /// <summary>
    /// One sequence serves all files and mutations, so adding a file or a mutation, or changing how
    /// many numbers one draws, alters the damage done after it.
    /// </summary>
    private const int Seed = 20261225;
    private const int MutationsPerKind = 3;
    private const int SandboxRuns = 5;
    private const int SandboxFrames = 300;

    /// <summary>
    /// Used where the test itself parses a file. Comments and trailing commas are accepted but not
    /// written back, so an edited file also loses them.
    /// </summary>
    private static readonly JsonDocumentOptions Lenient = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

    [ExpectsLoggedErrors("Scene script error in")]
    [Fact]
    public void damaged_data_is_either_a_clear_error_or_a_game_that_plays_without_errors()
    {
        // Keys are relative paths with forward slashes on every platform, the form in which error
        // messages are searched for them.
        Dictionary<string, byte[]> shipped = Directory.EnumerateFiles(GameContent.DefaultFolder, "*.json", SearchOption.AllDirectories)
            .ToDictionary(f => Path.GetRelativePath(GameContent.DefaultFolder, f).Replace('\\', '/'), File.ReadAllBytes);
        // Sorted, because mutations pick from this array by index and an unstable order would give
        // other damage from the same seed.
        string[] strings = shipped.Values.SelectMany(bytes => StringsIn(JsonNode.Parse(bytes, documentOptions: Lenient)!)).Distinct().Order(StringComparer.Ordinal).ToArray();
        var random = new Random(Seed);
        var started = new List<(string What, string File, GameContent Content)>();
        var problems = new List<string>();
        // A data folder of the test's own: the machine's temporary folder may hold another program's settings.
        using var dataFolder = new TempFolder();

        foreach ((string file, byte[] original) in shipped.OrderBy(p => p.Key, StringComparer.Ordinal))
            foreach (Mutation mutation in Mutations)
                for (int i = 0; i < MutationsPerKind; i++)
                {
                    string what = $"{file}: {mutation.Name} #{i}";
                    byte[] damaged = mutation.Apply(original, random, strings);
                    var files = new List<ContentFile>();
                    string? error = null;
                    foreach ((string path, byte[] bytes) in shipped)
                    {
                        // Damage can break the UTF-8 encoding itself. Such a file never reaches
                        // the loader; the error is worded here in the same form, so the check for
                        // the culprit applies to it too.
                        string? text = GameContent.DecodeText(path == file ? damaged : bytes);
                        if (text is null) error = $"Game data error in \"{path}\": the file is not valid UTF-8 text.";
                        else files.Add(new ContentFile(path, text));
                    }
                    // The null result is never read: it occurs only when error is already set, and
                    // then the next line skips its right-hand side.
                    ContentLoadResult result = error is null ? GameContent.FromFiles(files) : null!;
                    error ??= result.Error ?? Configure(result.Content!, dataFolder.Path);
                    if (error is null) started.Add((what, file, result.Content!));
                    else if (!NamesTheCulprit(error, file, shipped.Keys))
                        problems.Add($"{what}: the error does not name the file: {error}");
                }

        Assert.NotEmpty(started);
        // Spreads the sample over the list: 13 starts give step 2 and indexes 0, 2, 4, 6 and 8,
        // since 10 / 2 reaches the limit of 5. With 3 starts the step is 1 and all three are
        // played.
        int step = Math.Max(1, started.Count / SandboxRuns);
        for (int i = 0; i < started.Count && i / step < SandboxRuns; i += step)
            if (PlaySandbox(started[i].Content, started[i].File) is { } playError) problems.Add($"{started[i].What}: {playError}");
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// <summary>
    /// The message names the damaged file, or the folder a required asset belongs in; an asset whose
    /// id was changed is reported where another file refers to the old id, naming that file and the id.
    /// </summary>
    private static bool NamesTheCulprit(string error, string file, IEnumerable<string> files) =>
        error.StartsWith("Game data error", StringComparison.Ordinal)
        && (error.Contains($"\"{file}\"", StringComparison.Ordinal)
            || error.Contains($"\"{Path.GetDirectoryName(file)!.Replace('\\', '/')}/\"", StringComparison.Ordinal)
            || error.Contains("no asset has the id", StringComparison.Ordinal) && files.Any(f => error.Contains($"\"{f}\"", StringComparison.Ordinal)));

    /// <summary>
    /// Uses a new host and an empty in-memory store for each load, so no settings carry over from
    /// one mutation to the next.
    /// </summary>
    private static string? Configure(GameContent content, string dataFolder)
    {
        using var host = new HeadlessHost();
        return GameStartup.Configure(host.Runtime, new MemoryKeyValueStore(), dataFolder, content);
    }

    /// <summary>
    /// Spawns, grabs, jumps and walks in the sandbox; the errors logged, joined, or null. A scene
    /// script can only be checked against the objects it names once its scene is built, so an error
    /// there that names the damaged script is the clear error, not a fault.
    /// </summary>
    private static string? PlaySandbox(GameContent content, string file)
    {
        string dataFolder = Directory.CreateTempSubdirectory("wandtown-fuzz-").FullName;
        try
        {
            using var host = new HeadlessHost();
            foreach (ISceneBuilder scene in SceneCatalog.FindBuilders(GameAssembly.Assembly)) host.Runtime.Scenes.Register(scene);
            if (GameStartup.Configure(host.Runtime, new MemoryKeyValueStore(), dataFolder, content) is { } error) return error;
            host.Runtime.Scenes.LoadAdditive(SceneNames.Game);
            ScriptedInputDevice input = host.InputDevice;
            for (int frame = 0; frame < SandboxFrames; frame++)
            {
                // A 60-frame cycle, run five times in 300 frames. Each press is released within
                // the same cycle, so no key or button is still held when the next one starts.
                switch (frame % 60)
                {
                    case 10: input.Press(MouseButton.Left); break;
                    case 14: input.Release(MouseButton.Left); break;
                    case 20: input.Press(MouseButton.Right); input.Press(Key.W); break;
                    case 30: input.Press(Key.Space); break;
                    case 34: input.Release(Key.Space); break;
                    case 45: input.Release(MouseButton.Right); input.Release(Key.W); break;
                    case 50: input.Press(Key.Tab); break;
                    case 52: input.Release(Key.Tab); break;
                }
                host.Step();
            }
            // Only script errors naming the damaged file are forgiven; one that names another file
            // still counts as a failure.
            string[] errors = host.LogCapture.Errors.Where(e => !e.StartsWith($"Scene script error in \"{file}\"", StringComparison.Ordinal)).ToArray();
            return errors.Length == 0 ? null : string.Join(" | ", errors);
        }
        catch (Exception exception)
        {
            // Turned into text so that one crash is reported with its mutation and the remaining
            // samples still run.
            return $"threw {exception.GetType().Name}: {exception.Message}";
        }
        finally
        {
            // The host is declared inside the try block, so it is disposed before its folder is
            // deleted.
            Directory.Delete(dataFolder, recursive: true);
        }
    }

    /// <summary>
    /// Apply must return new bytes and leave its input alone, because the same array is used for
    /// later mutations and as the intact file in other loads.
    /// </summary>
    private sealed record Mutation(string Name, Func<byte[], Random, string[], byte[]> Apply);

    /// <summary>
    /// Shared by all edits, so users take a deep clone: a JsonNode can have only one parent.
    /// </summary>
    private static readonly JsonNode?[] OtherKinds = ["text", 7, true, new JsonArray(), new JsonObject(), 1.5];
    /// <summary>
    /// Values at or past the edges of common types: 1e39 exceeds the float range, and 2147483648 is
    /// one more than int.MaxValue.
    /// </summary>
    private static readonly double[] Extremes = [1e39, -1e39, 1e308, 1e9, -1e9, 2147483648, -1, 0, 1e-45];

    /// <summary>
    /// Truncation keeps from 0 to Length - 1 bytes, so something is always lost. The id swap
    /// changes strings only, adding an "x" to one in four on average; any other value is put back
    /// as a clone.
    /// </summary>
    private static readonly Mutation[] Mutations =
    [
        new("truncated", static (bytes, random, _) => bytes[..random.Next(bytes.Length)]),
        new("byte flipped", static (bytes, random, _) =>
        {
            byte[] copy = (byte[])bytes.Clone();
            // Flips exactly one bit: with a shift of 2, 0x41 becomes 0x45.
            copy[random.Next(copy.Length)] ^= (byte)(1 << random.Next(8));
            return copy;
        }),
        new("value made null", static (bytes, random, _) => EditJson(bytes, random, static (_, _) => null)),
        new("value of another kind", static (bytes, random, _) => EditJson(bytes, random, static (_, r) => OtherKinds[r.Next(OtherKinds.Length)]?.DeepClone())),
        new("extreme number", static (bytes, random, _) => EditJson(bytes, random, static (_, r) => JsonValue.Create(Extremes[r.Next(Extremes.Length)]))),
        new("id swapped", static (bytes, random, strings) => EditJson(bytes, random, (node, r) => node is JsonValue v && v.TryGetValue(out string? _)
            ? JsonValue.Create(r.Next(4) == 0 ? strings[r.Next(strings.Length)] + "x" : strings[r.Next(strings.Length)])
            : node?.DeepClone())),
        new("key deleted", static (bytes, random, _) =>
        {
            JsonNode root = JsonNode.Parse(bytes, documentOptions: Lenient)!;
            // Empty objects are left out because they have no key to draw.
            List<JsonObject> objects = Nodes(root).OfType<JsonObject>().Where(o => o.Count > 0).ToList();
            JsonObject target = objects[random.Next(objects.Count)];
            target.Remove(target.ElementAt(random.Next(target.Count)).Key);
            return Encoding.UTF8.GetBytes(root.ToJsonString());
        }),
        new("key duplicated", static (bytes, random, _) =>
        {
            string[] lines = Encoding.UTF8.GetString(bytes).Split('\n');
            int[] keyLines = Enumerable.Range(0, lines.Length).Where(i => lines[i].TrimStart().StartsWith('"') && lines[i].Contains("\":")).ToArray();
            // With no line that begins with a key, as in a file written on one line, an extra
            // assetId goes in after every opening brace instead.
            if (keyLines.Length == 0) return Encoding.UTF8.GetBytes(Encoding.UTF8.GetString(bytes).Replace("{", "{ \"assetId\": \"twice\",", StringComparison.Ordinal));
            int line = keyLines[random.Next(keyLines.Length)];
            // The copy goes in front of the original line, so it must end in a comma. A line that
            // opens an object, such as "a": {, becomes "a": {, and breaks the syntax rather than
            // repeating a key.
            string copy = lines[line].TrimEnd('\r').TrimEnd(',') + ",";
            return Encoding.UTF8.GetBytes(string.Join('\n', lines.Take(line).Append(copy).Concat(lines.Skip(line))));
        }),
    ];

    /// <summary>Replaces one value anywhere below the root with what <paramref name="replace"/> makes of it.</summary>
    private static byte[] EditJson(byte[] bytes, Random random, Func<JsonNode?, Random, JsonNode?> replace)
    {
        JsonNode root = JsonNode.Parse(bytes, documentOptions: Lenient)!;
        // The root has no parent to replace it in, so it is excluded. Whole objects and arrays can
        // be drawn as well as single values.
        List<JsonNode> values = Nodes(root).Where(n => n.Parent is not null).ToList();
        JsonNode target = values[random.Next(values.Count)];
        JsonNode? replacement = replace(target, random);
        switch (target.Parent)
        {
            // A null replacement is stored as a JSON null; the key stays.
            case JsonObject parent: parent[target.GetPropertyName()] = replacement; break;
            case JsonArray parent: parent[target.GetElementIndex()] = replacement; break;
        }
        return Encoding.UTF8.GetBytes(root.ToJsonString());
    }

    /// <summary>
    /// Walks the tree depth first, each parent before its children. JSON nulls are skipped, so they
    /// are never picked as targets.
    /// </summary>
    private static IEnumerable<JsonNode> Nodes(JsonNode node)
    {
        yield return node;
        IEnumerable<JsonNode?> children = node switch
        {
            JsonObject o => o.Select(p => p.Value),
            JsonArray a => a,
            _ => [],
        };
        foreach (JsonNode? child in children.ToList())
            if (child is not null)
                foreach (JsonNode below in Nodes(child)) yield return below;
    }

    /// <summary>
    /// Collects string values only: numbers and booleans turn into null and are filtered out, and
    /// property names are not visited.
    /// </summary>
    private static IEnumerable<string> StringsIn(JsonNode node) =>
        Nodes(node).OfType<JsonValue>().Select(v => v.TryGetValue(out string? s) ? s : null).OfType<string>();
}
