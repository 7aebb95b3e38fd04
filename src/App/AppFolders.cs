namespace Wandtown.App;

/// <summary>Checks of the folders and files the command line names, made before anything is run.</summary>
internal static class AppFolders
{
    /// <summary>Creates the data folder if needed and checks a file can be written in it; null when it is usable, else why not.</summary>
    public static string? Prepare(string folder)
    {
        if (File.Exists(folder)) return "it is a file, not a folder";
        try
        {
            Directory.CreateDirectory(folder);
            string probe = Path.Combine(folder, $".write-check-{Environment.ProcessId}");
            File.WriteAllText(probe, "");
            File.Delete(probe);
            return null;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return exception.Message;
        }
    }

    /// <summary>Null when a file can be created at <paramref name="path"/> (its folder may still be missing), else why not.</summary>
    public static string? WhyNotWritableFile(string path)
    {
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception exception) when (exception is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return exception.Message;
        }
        if (Directory.Exists(full)) return "that is a folder";
        for (string? folder = Path.GetDirectoryName(full); folder is not null; folder = Path.GetDirectoryName(folder))
        {
            if (File.Exists(folder)) return $"'{folder}' is a file, not a folder";
            if (Directory.Exists(folder)) return null;
        }
        return null;
    }
}
