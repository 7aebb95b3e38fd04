using Wandtown.Engine.Logging;
using Wandtown.Engine.Storage;
using Wandtown.Game.Services.Localization;

namespace Wandtown.Game.State.Creations;

/// <summary>
/// The player's saved creations, by name, in the saved store. Each creation is one record (its
/// items as text, its thumbnail beside them), so saving over a name replaces it whole or leaves the
/// old one. Every method answers in the player's words (their language) and never throws for a store in trouble.
/// </summary>
public sealed class CreationLibrary(IRecordStore records)
{
    public const string Shelf = "creations";
    public const int MaxNameLength = 40;

    /// <summary>The name as saved (without control characters, trimmed), or null with the reason the player cannot use it.</summary>
    public static string? CleanName(string name, out string? problem)
    {
        string clean = new string([.. name.Where(c => !char.IsControl(c))]).Trim();
        problem = clean.Length == 0 ? LocalizedText.Get("creation_name_empty")
            : clean.Length > MaxNameLength ? LocalizedText.Format("creation_name_too_long", MaxNameLength)
            : null;
        return problem is null ? clean : null;
    }

    /// <summary>The saved creations, newest first; none when the store cannot be read.</summary>
    public IReadOnlyList<RecordSummary> List() => Guard(() => records.ListRecords(Shelf), "listed", []) ?? [];

    public bool Exists(string name) => Guard(() => records.ReadRecord(Shelf, name) is not null, "read", false);

    /// <summary>Saves over any creation of that name; false when it could not. <paramref name="message"/> is what to tell the player.</summary>
    public bool Save(string name, Creation creation, CreationThumbnail? thumbnail, out string message)
    {
        if (CleanName(name, out string? problem) is not { } clean)
        {
            message = problem!;
            return false;
        }
        try
        {
            records.WriteRecord(Shelf, clean, CreationFormat.Write(creation), thumbnail?.Encode());
            message = LocalizedText.Format("creation_saved", clean, creation.Items.Count);
            return true;
        }
        catch (Exception exception)
        {
            Log.Warning($"Creation '{LogText.Preview(clean)}' was not saved: {LogText.Preview(exception.Message)}");
            message = LocalizedText.Format("creation_save_failed", clean, StoreFailure.Describe(exception));
            return false;
        }
    }

    /// <summary>The creation as far as it can be read, or null with the reason for the player.</summary>
    public CreationReading? Load(string name, out string? problem)
    {
        problem = null;
        StoredRecord? record = Guard(() => records.ReadRecord(Shelf, name), "read", null);
        if (record is null)
        {
            problem = LocalizedText.Format("creation_not_found", name);
            return null;
        }
        CreationReading? reading = CreationFormat.Read(record.Body);
        if (reading is null)
        {
            Log.Warning($"Creation '{LogText.Preview(name)}' is no creation: {LogText.Preview(record.Body)}");
            problem = LocalizedText.Format("creation_unreadable", name);
        }
        return reading;
    }

    public CreationThumbnail? Thumbnail(string name) => CreationThumbnail.Decode(Guard(() => records.ReadRecord(Shelf, name), "read", null)?.Attachment);

    public string Delete(string name) =>
        LocalizedText.Format(Guard(() => records.DeleteRecord(Shelf, name), "deleted", false) ? "creation_deleted" : "creation_delete_failed", name);

    public string Rename(string from, string to)
    {
        if (CleanName(to, out string? problem) is not { } clean) return problem!;
        if (clean != from && Exists(clean)) return LocalizedText.Format("creation_name_taken", clean);
        return Guard(() => records.RenameRecord(Shelf, from, clean), "renamed", false)
            ? LocalizedText.Format("creation_renamed", clean)
            : LocalizedText.Format("creation_rename_failed", from);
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
