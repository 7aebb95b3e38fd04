/*
 * Turns a Creation into JSON text and back for CreationLibrary, which stores the text as a
 * record's body. Writing leaves out the fields that hold their defaults, and reading puts those
 * defaults back, so the two halves must change together. Read checks the outer shape, then hands
 * each array element to ReadItem, whose vectors, rotations and poses all pass through ReadNumbers.
 * A part that fails its checks comes back null or empty, and the caller decides the cost: a
 * default, a lost pose, a lost item or the whole creation.
 */
using System.Buffers;
using System.Numerics;
using System.Text;
using System.Text.Json;

namespace Wandtown.Game.State.Creations;

/// <summary>A creation read back: the items that could be read, how many could not, and whether a newer game wrote it.</summary>
public sealed record CreationReading(Creation Creation, int DamagedItems, bool FromNewerVersion);

/// <summary>
/// A creation as saved text. Reading is forgiving: a field an older game did not write takes its
/// default, a field this game does not know is ignored, an item that cannot be read is left out and
/// counted, and only a body that is not a creation at all reads as nothing.
/// </summary>
public static class CreationFormat
{
    /// <summary>
    /// Written into each text but only compared on reading: a text with version 2 is still read by
    /// the rules here and merely flagged as newer.
    /// </summary>
    public const int CurrentVersion = 1;

    public static string Write(Creation creation)
    {
        // Only a starting size, 416 bytes for one item; the buffer grows when the text is longer.
        var buffer = new ArrayBufferWriter<byte>(256 + creation.Items.Count * 160);
        // The writer holds back output until it is flushed, so it must be disposed before the
        // buffer is turned into text below.
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteNumber("version", CurrentVersion);
            json.WriteString("map", creation.Map);
            json.WriteStartArray("items");
            foreach (CreationItem item in creation.Items) WriteItem(json, item);
            json.WriteEndArray();
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    /// <summary>The creation in <paramref name="text"/>, or null when it is no creation at all (not JSON, or no list of items).</summary>
    public static CreationReading? Read(string text)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text);
        }
        catch (JsonException)
        {
            return null;
        }
        // Elements are views into the document and die with it, so everything returned is copied
        // out as strings and floats inside this block.
        using (document)
        {
            JsonElement root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("items", out JsonElement items) || items.ValueKind != JsonValueKind.Array)
                return null;
            bool newer = root.TryGetProperty("version", out JsonElement version) && version.TryGetInt32(out int number) && number > CurrentVersion;
            string map = root.TryGetProperty("map", out JsonElement mapElement) && mapElement.ValueKind == JsonValueKind.String ? mapElement.GetString()! : "";
            var read = new List<CreationItem>(items.GetArrayLength());
            int unreadable = 0;
            foreach (JsonElement element in items.EnumerateArray())
            {
                // Three elements of which one lacks a position give two items and a count of 1.
                if (ReadItem(element) is { } item) read.Add(item);
                else unreadable++;
            }
            return new CreationReading(new Creation(map, read), unreadable, newer);
        }
    }

    private static void WriteItem(Utf8JsonWriter json, CreationItem item)
    {
        json.WriteStartObject();
        json.WriteString("item", item.ItemId);
        WriteNumbers(json, "position", item.Position.X, item.Position.Y, item.Position.Z);
        WriteNumbers(json, "rotation", item.Rotation.X, item.Rotation.Y, item.Rotation.Z, item.Rotation.W);
        // Left out only when exactly (1, 1, 1), the value ReadItem assumes for a missing scale.
        if (item.Scale != Vector3.One) WriteNumbers(json, "scale", item.Scale.X, item.Scale.Y, item.Scale.Z);
        if (item.Frozen) json.WriteBoolean("frozen", true);
        if (item.Pose.Count > 0)
        {
            json.WriteStartArray("pose");
            foreach (LimbPose limb in item.Pose)
            {
                json.WriteStartObject();
                json.WriteString("limb", limb.Limb);
                WriteNumbers(json, "position", limb.Position.X, limb.Position.Y, limb.Position.Z);
                WriteNumbers(json, "rotation", limb.Rotation.X, limb.Rotation.Y, limb.Rotation.Z, limb.Rotation.W);
                json.WriteEndObject();
            }
            json.WriteEndArray();
        }
        json.WriteEndObject();
    }

    /// <summary>
    /// Writes the values as a bare array in the order given; the readers pick components by index,
    /// so that order is part of the format.
    /// </summary>
    private static void WriteNumbers(Utf8JsonWriter json, string name, params ReadOnlySpan<float> values)
    {
        json.WriteStartArray(name);
        foreach (float value in values) json.WriteNumberValue(value);
        json.WriteEndArray();
    }

    private static CreationItem? ReadItem(JsonElement element)
    {
        // The id and the position are the only required fields; without either the item is
        // dropped, while the fields below fall back to defaults.
        if (element.ValueKind != JsonValueKind.Object
            || !element.TryGetProperty("item", out JsonElement id) || id.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(id.GetString())
            || ReadVector(element, "position") is not { } position)
            return null;
        Quaternion rotation = ReadRotation(element) ?? Quaternion.Identity;
        // One zero or negative axis discards the whole scale: (2, 0, 2) becomes (1, 1, 1), not (2,
        // 1, 2).
        Vector3 scale = ReadVector(element, "scale") is { } s && s.X > 0f && s.Y > 0f && s.Z > 0f ? s : Vector3.One;
        bool frozen = element.TryGetProperty("frozen", out JsonElement frozenElement) && frozenElement.ValueKind == JsonValueKind.True;
        return new CreationItem(id.GetString()!, position, rotation, scale, frozen, ReadPose(element));
    }

    /// <summary>
    /// An empty result does not make the item damaged; it is loaded without its pose. Unlike an
    /// item, a limb has no default rotation, so a missing one voids the pose.
    /// </summary>
    private static IReadOnlyList<LimbPose> ReadPose(JsonElement element)
    {
        if (!element.TryGetProperty("pose", out JsonElement pose) || pose.ValueKind != JsonValueKind.Array) return [];
        var limbs = new List<LimbPose>();
        foreach (JsonElement limb in pose.EnumerateArray())
        {
            // A pose is all or nothing: half a pose would tear the person apart.
            if (limb.ValueKind != JsonValueKind.Object || !limb.TryGetProperty("limb", out JsonElement name) || name.ValueKind != JsonValueKind.String
                || ReadVector(limb, "position") is not { } position || ReadRotation(limb) is not { } rotation)
                return [];
            limbs.Add(new LimbPose(name.GetString()!, position, rotation));
        }
        return limbs;
    }

    private static Vector3? ReadVector(JsonElement element, string name) =>
        ReadNumbers(element, name, 3) is { } n ? new Vector3(n[0], n[1], n[2]) : null;

    /// <summary>
    /// Returns a unit quaternion, so (0, 0, 0, 2) becomes (0, 0, 0, 1). One of almost no length has
    /// no direction to normalise and gives null.
    /// </summary>
    private static Quaternion? ReadRotation(JsonElement element)
    {
        if (ReadNumbers(element, "rotation", 4) is not { } n) return null;
        var rotation = new Quaternion(n[0], n[1], n[2], n[3]);
        float length = rotation.Length();
        return length > 1e-3f ? Quaternion.Normalize(rotation) : null;
    }

    /// <summary>Exactly <paramref name="count"/> finite numbers of sensible size, or null.</summary>
    private static float[]? ReadNumbers(JsonElement element, string name, int count)
    {
        if (!element.TryGetProperty(name, out JsonElement array) || array.ValueKind != JsonValueKind.Array || array.GetArrayLength() != count) return null;
        var numbers = new float[count];
        int i = 0;
        foreach (JsonElement number in array.EnumerateArray())
        {
            // One bad number rejects the whole array. The limit is inclusive and applies to either
            // sign: 1000000 passes, 1000001 does not.
            if (number.ValueKind != JsonValueKind.Number || !number.TryGetSingle(out float value) || !float.IsFinite(value) || MathF.Abs(value) > 1e6f) return null;
            numbers[i++] = value;
        }
        return numbers;
    }
}
