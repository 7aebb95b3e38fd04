using Microsoft.Data.Sqlite;

namespace Wandtown.Engine.Storage;

/// <summary>Why a saved-data file could not be used: only a damaged file is ever moved aside.</summary>
public enum StoreFailureKind
{
    /// <summary>The file is not a store, fails its integrity check or holds a table of another shape.</summary>
    Corrupt,

    /// <summary>Another program holds the file; worth waiting a moment for.</summary>
    Busy,

    /// <summary>The file is fine but cannot be used now: read-only, no permission, disk full, I/O error.</summary>
    Trouble,
}

/// <summary>A store whose file is damaged: not a database, or not one of ours.</summary>
public sealed class CorruptStoreException(string message) : Exception(message);

/// <summary>A store file that cannot be used for a reason the store itself found, said in the player's words.</summary>
public sealed class StoreUnavailableException(string reason) : IOException(reason);

/// <summary>Sorts the errors a store file can raise and says each in words a player understands.</summary>
public static class StoreFailure
{
    // SQLite's primary result codes that matter here.
    private const int Perm = 3;
    private const int BusyCode = 5;
    private const int Locked = 6;
    private const int ReadOnly = 8;
    private const int IoErr = 10;
    private const int CorruptCode = 11;
    private const int Full = 13;
    private const int CantOpen = 14;
    private const int Auth = 23;
    private const int NotADb = 26;

    public static StoreFailureKind Classify(Exception exception) => exception switch
    {
        CorruptStoreException => StoreFailureKind.Corrupt,
        SqliteException { SqliteErrorCode: var code } => (code & 0xFF) switch
        {
            CorruptCode or NotADb => StoreFailureKind.Corrupt,
            BusyCode or Locked => StoreFailureKind.Busy,
            _ => StoreFailureKind.Trouble,
        },
        _ => StoreFailureKind.Trouble,
    };

    /// <summary>One short phrase for the player: why progress cannot be saved.</summary>
    public static string Describe(Exception exception) => exception switch
    {
        CorruptStoreException => "the save file is damaged",
        StoreUnavailableException unavailable => unavailable.Message,
        SqliteException { SqliteErrorCode: var code } => (code & 0xFF) switch
        {
            Full => "the disk is full",
            ReadOnly => "the save file is read-only",
            Perm or Auth => "there is no permission to write the save file",
            CantOpen => "the save file cannot be opened",
            BusyCode or Locked => "another program is using the save file",
            IoErr => "the disk reported an error",
            CorruptCode or NotADb => "the save file is damaged",
            _ => "the save file cannot be used",
        },
        UnauthorizedAccessException => "there is no permission to write the save file",
        IOException io when io.HResult == DiskFullHResult || io.HResult == DiskFullWindowsHResult => "the disk is full",
        IOException => "the disk reported an error",
        _ => "the save file cannot be used",
    };

    // ENOSPC as .NET reports it on Unix, and ERROR_DISK_FULL / ERROR_HANDLE_DISK_FULL on Windows.
    private const int DiskFullHResult = 28;
    private const int DiskFullWindowsHResult = unchecked((int)0x80070070);
}
