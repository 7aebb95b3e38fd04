using System.Globalization;
using System.Text.Json;
using Wandtown.Engine.Logging;

namespace Wandtown.Game.Services.Analytics;

/// <summary>
/// Where the desktop build's analytics services send their reports: one JSON line per report appended
/// to <see cref="FileName"/> in the user data folder, and a list in memory. Each line carries the
/// service, the event name, the parameters in order, the UTC time and a random id of this run, and
/// nothing about the player. Writing is best effort: a full disk or a locked folder is logged once and
/// the game carries on, with the reports still kept in memory.
/// </summary>
public sealed class AnalyticsRecorder
{
    public const string FileName = "analytics.jsonl";

    private readonly List<AnalyticsRecord> _records = [];
    private bool _isWriteFailureLogged;

    /// <param name="userDataFolder">Where the file goes; null keeps the reports in memory only (headless runs, tests).</param>
    public AnalyticsRecorder(string? userDataFolder)
    {
        FilePath = userDataFolder is null ? null : Path.Combine(userDataFolder, FileName);
        SessionId = Guid.NewGuid().ToString("N");
    }

    /// <summary>A fresh random id per run, so lines of one run can be told apart from the next.</summary>
    public string SessionId { get; }

    public string? FilePath { get; }

    public IReadOnlyList<AnalyticsRecord> Records => _records;

    public void Record(string sdk, string name, IReadOnlyList<AnalyticsParameter> parameters)
    {
        var record = new AnalyticsRecord(sdk, name, parameters.ToArray(), DateTime.UtcNow, SessionId);
        _records.Add(record);
        if (FilePath is not null) Append(FilePath, record);
    }

    private void Append(string path, AnalyticsRecord record)
    {
        try
        {
            byte[] line = ToJsonLine(record);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            using var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            stream.Write(line);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            if (_isWriteFailureLogged) return;
            _isWriteFailureLogged = true;
            Log.Error($"Analytics cannot be written to {path}; reports are kept in memory only from now on ({exception.Message}).");
        }
    }

    private static byte[] ToJsonLine(AnalyticsRecord record)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteString("session", record.SessionId);
            writer.WriteString("time", record.Time.ToUniversalTime().ToString("O", CultureInfo.InvariantCulture));
            writer.WriteString("sdk", record.Sdk);
            writer.WriteString("name", record.Name);
            writer.WriteStartObject("parameters");
            foreach (AnalyticsParameter parameter in record.Parameters)
            {
                writer.WritePropertyName(parameter.Name);
                WriteValue(writer, parameter.Value);
            }
            writer.WriteEndObject();
            writer.WriteEndObject();
        }
        buffer.Write("\n"u8);
        return buffer.ToArray();
    }

    private static void WriteValue(Utf8JsonWriter writer, object value)
    {
        switch (value)
        {
            case string text: writer.WriteStringValue(text); break;
            case bool flag: writer.WriteBooleanValue(flag); break;
            case int number: writer.WriteNumberValue(number); break;
            case long number: writer.WriteNumberValue(number); break;
            case float number when float.IsFinite(number): writer.WriteNumberValue(number); break;
            case double number when double.IsFinite(number): writer.WriteNumberValue(number); break;
            case Enum named: writer.WriteStringValue(named.ToString()); break;
            default: writer.WriteStringValue(Convert.ToString(value, CultureInfo.InvariantCulture)); break;
        }
    }
}
