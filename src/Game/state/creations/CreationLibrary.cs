using Wandtown.Engine.Logging;
using Wandtown.Engine.Storage;

namespace Wandtown.Game.State.Creations;

/// <summary>
/// The player's saved creations, by name, in the saved store. Each creation is one record (its
/// items as text, its thumbnail beside them), so saving over a name replaces it whole or leaves the
/// old one. Every method answers in words for the player and never throws for a store in trouble.
/// </summary>
public sealed class CreationLibrary(IRecordStore records)
{
    public const string Shelf = "creations";
    public const int MaxNameLength = 40;

    /// <summary>The name as saved (trimmed), or null with the reason the player cannot use it.</summary>
    public static string? CleanName(string name, out string? problem)
    {
        string clean = name.Trim();
        problem = clean.Length == 0 ? "Type a name first."
            : clean.Length > MaxNameLength ? $"A name can have at most {MaxNameLength} characters."
            : clean.Any(char.IsControl) ? "A name cannot hold control characters."
            : null;
        return problem is null ? clean : null;
    }

    /// <summary>The saved creations, newest first; none when the store cannot be read.</summary>
    public IReadOnlyList<RecordSummary> List() => Guard(() => records.ListRecords(Shelf), "listed", []) ?? [];

    public bool Exists(string name) => Guard(() => records.ReadRecord(Shelf, name) is not null, "read", false);

    /// <summary>Saves over any creation of that name; returns what to tell the player.</summary>
    public string Save(string name, Creation creation, CreationThumbnail? thumbnail)
    {
        if (CleanName(name, out string? problem) is not { } clean) return problem!;
        try
        {
            records.WriteRecord(Shelf, clean, CreationFormat.Write(creation), thumbnail?.Encode());
            return $"Saved \"{clean}\" ({CreationFormat.Count(creation.Items.Count, "item")}).";
        }
        catch (Exception exception)
        {
            Log.Warning($"Creation '{LogText.Preview(clean)}' was not saved: {LogText.Preview(exception.Message)}");
            return $"\"{clean}\" could not be saved: {StoreFailure.Describe(exception)}.";
        }
    }

    /// <summary>The creation as far as it can be read, or null with the reason for the player.</summary>
    public CreationReading? Load(string name, out string? problem)
    {
        problem = null;
        StoredRecord? record = Guard(() => records.ReadRecord(Shelf, name), "read", null);
        if (record is null)
        {
            problem = $"\"{name}\" cannot be found.";
            return null;
        }
        CreationReading? reading = CreationFormat.Read(record.Body, out string? why);
        if (reading is null) problem = $"\"{name}\" cannot be loaded: {why}.";
        return reading;
    }

    public CreationThumbnail? Thumbnail(string name) => CreationThumbnail.Decode(Guard(() => records.ReadRecord(Shelf, name), "read", null)?.Attachment);

    public string Delete(string name) =>
        Guard(() => records.DeleteRecord(Shelf, name), "deleted", false) ? $"Deleted \"{name}\"." : $"\"{name}\" could not be deleted.";

    public string Rename(string from, string to)
    {
        if (CleanName(to, out string? problem) is not { } clean) return problem!;
        if (clean != from && Exists(clean)) return $"There is already a creation called \"{clean}\".";
        return Guard(() => records.RenameRecord(Shelf, from, clean), "renamed", false) ? $"Renamed to \"{clean}\"." : $"\"{from}\" could not be renamed.";
    }

    private static T Guard<T>(Func<T> action, string what, T fallback)
    {
        try
        {
            return action();
        }
        catch (Exception exception)
        {
            Log.Warning($"The creations could not be {what}: {StoreFailure.Describe(exception)} ({LogText.Preview(exception.Message)}).");
            return fallback;
        }
    }
}
