using System.Diagnostics;
using Wandtown.Engine.Logging;

namespace Wandtown.Engine.Storage;

/// <summary>
/// The store the game saves through. While its file can be written, every call goes straight to it.
/// When the file cannot be opened or a write fails (disk full, read-only, locked, no permission), no
/// error reaches the caller: the values written since are kept in memory and read back from there,
/// what the file holds is still read where it can be, the problem is reported once, and the writes
/// kept in memory are tried again every <see cref="RetryInterval"/> (and once more on dispose).
/// </summary>
public sealed partial class ResilientKeyValueStore : IKeyValueStore, IStoreHealth, IDisposable
{
    /// <summary>
    /// Opens the backing store, for writing or, when <c>readOnly</c>, only to read what it holds,
    /// waiting up to <c>busyWait</c> while another program holds it. Throws when it cannot.
    /// </summary>
    public delegate IKeyValueStore Opener(bool readOnly, TimeSpan busyWait);

    public static readonly TimeSpan DefaultRetryInterval = TimeSpan.FromSeconds(15);

    private readonly Opener _open;
    private readonly Func<TimeSpan> _clock;
    // Writes not yet in the file, in order; a null value is a deleted key.
    private readonly Dictionary<string, object?> _pending = new(StringComparer.Ordinal);
    private readonly List<string> _pendingOrder = [];
    private IKeyValueStore? _file;
    private TimeSpan _lastAttempt;
    private string? _saveProblem;
    private bool _retryFailureLogged;

    /// <summary>The store in the SQLite file at <paramref name="path"/>.</summary>
    /// <param name="busyWait">How long the first opening waits while another program holds the file; later retries do not wait.</param>
    public ResilientKeyValueStore(string path, TimeSpan? busyWait = null)
        : this((readOnly, wait) => readOnly ? SqliteKeyValueStore.OpenReadOnly(path, wait) : new SqliteKeyValueStore(path, wait), busyWait)
    {
    }

    /// <param name="open">Opens the backing store.</param>
    /// <param name="busyWait">How long the first opening waits while the store is busy.</param>
    /// <param name="clock">Time since some fixed moment; real time when null.</param>
    public ResilientKeyValueStore(Opener open, TimeSpan? busyWait = null, Func<TimeSpan>? clock = null)
    {
        _open = open;
        Stopwatch watch = Stopwatch.StartNew();
        _clock = clock ?? (() => watch.Elapsed);
        TimeSpan wait = busyWait ?? SqliteKeyValueStore.DefaultBusyWait;
        TryOpenForWriting(wait, out Exception? failure);
        if (failure is not null)
        {
            _file = TryOpenForReading(TimeSpan.Zero);
            EnterTrouble(failure, "opened");
        }
    }

    public TimeSpan RetryInterval { get; set; } = DefaultRetryInterval;

    public string? SaveProblem => _saveProblem;
    public string? MovedAsidePath { get; private set; }
    public event Action? HealthChanged;

    /// <summary>True while writes reach the file.</summary>
    public bool IsSaving => _saveProblem is null;

    public bool HasKey(string key) =>
        _pending.TryGetValue(key, out object? value) ? value is not null : FromFile(key, false, static (store, k, _) => store.HasKey(k));

    public int GetInt(string key, int defaultValue = 0) =>
        _pending.TryGetValue(key, out object? value) ? value as int? ?? defaultValue : FromFile(key, defaultValue, static (store, k, d) => store.GetInt(k, d));

    public float GetFloat(string key, float defaultValue = 0f) =>
        _pending.TryGetValue(key, out object? value) ? value is float f && float.IsFinite(f) ? f : defaultValue : FromFile(key, defaultValue, static (store, k, d) => store.GetFloat(k, d));

    public string GetString(string key, string defaultValue = "") =>
        _pending.TryGetValue(key, out object? value) ? value as string ?? defaultValue : FromFile(key, defaultValue, static (store, k, d) => store.GetString(k, d));

    public void SetInt(string key, int value) => Write(key, value);
    public void SetFloat(string key, float value) => Write(key, value);
    public void SetString(string key, string value) => Write(key, value);
    public void DeleteKey(string key) => Write(key, null);

    public void Flush()
    {
        if (!IsSaving)
        {
            RetryIfDue();
            return;
        }
        try
        {
            _file!.Flush();
        }
        catch (Exception exception)
        {
            EnterTrouble(exception, "flushed");
        }
    }

    public void RetryIfDue()
    {
        if (IsSaving || _clock() - _lastAttempt < RetryInterval) return;
        Retry();
    }

    /// <summary>Tries at once to reach the file and write everything kept in memory; true when all of it is saved.</summary>
    public bool Retry()
    {
        if (IsSaving) return true;
        _lastAttempt = _clock();
        IKeyValueStore? previous = _file;
        if (!TryOpenForWriting(TimeSpan.Zero, out Exception? failure))
            return RetryFailed(failure!);
        if (!ReferenceEquals(previous, _file)) (previous as IDisposable)?.Dispose();
        if (!WritePending(out failure))
            return RetryFailed(failure!);
        _saveProblem = null;
        _retryFailureLogged = false;
        Log.Info("Progress is saved again.");
        HealthChanged?.Invoke();
        return true;
    }

    /// <summary>Logs the first failed retry of a spell of trouble; the rest would only fill the log every interval.</summary>
    private bool RetryFailed(Exception failure)
    {
        if (!_retryFailureLogged) Log.Warning($"Progress still cannot be saved: {StoreFailure.Describe(failure)}. Saving is retried now and then.");
        _retryFailureLogged = true;
        return false;
    }

    public void Dispose()
    {
        if (!IsSaving && _pending.Count > 0 && !Retry())
            Log.Error($"{_pending.Count} saved value(s) of this run could not be written: {_saveProblem}");
        try
        {
            (_file as IDisposable)?.Dispose();
        }
        catch (Exception exception)
        {
            Log.Warning($"The saved store did not close cleanly ({LogText.Preview(exception.Message)}); every write it took is already on disk.");
        }
        _file = null;
    }

    private void Write(string key, object? value)
    {
        if (IsSaving)
        {
            try
            {
                WriteToFile(_file!, key, value);
                return;
            }
            catch (Exception exception)
            {
                EnterTrouble(exception, "written");
            }
        }
        if (_pending.TryAdd(key, value)) _pendingOrder.Add(key);
        else _pending[key] = value;
        RetryIfDue();
    }

    private static void WriteToFile(IKeyValueStore file, string key, object? value)
    {
        switch (value)
        {
            case int i: file.SetInt(key, i); break;
            case float f: file.SetFloat(key, f); break;
            case string s: file.SetString(key, s); break;
            default: file.DeleteKey(key); break;
        }
    }

    private bool WritePending(out Exception? failure)
    {
        failure = null;
        try
        {
            while (_pendingOrder.Count > 0)
            {
                string key = _pendingOrder[0];
                WriteToFile(_file!, key, _pending[key]);
                _pending.Remove(key);
                _pendingOrder.RemoveAt(0);
            }
            _file!.Flush();
            return true;
        }
        catch (Exception exception)
        {
            failure = exception;
            return false;
        }
    }

    private T FromFile<T>(string key, T fallback, Func<IKeyValueStore, string, T, T> read)
    {
        if (_file is null) return fallback;
        try
        {
            return read(_file, key, fallback);
        }
        catch (Exception exception)
        {
            EnterTrouble(exception, "read");
            return fallback;
        }
    }

    private bool TryOpenForWriting(TimeSpan busyWait, out Exception? failure)
    {
        failure = null;
        try
        {
            IKeyValueStore opened = _open(readOnly: false, busyWait);
            if (opened is SqliteKeyValueStore { RecoveredFromPath: { } aside }) MovedAsidePath = aside;
            _file = opened;
            return true;
        }
        catch (Exception exception)
        {
            failure = exception;
            return false;
        }
    }

    private IKeyValueStore? TryOpenForReading(TimeSpan busyWait)
    {
        try
        {
            return _open(readOnly: true, busyWait);
        }
        catch (Exception exception)
        {
            Log.Warning($"The saved progress cannot be read either ({LogText.Preview(exception.Message)}); this run starts from defaults and keeps the file as it is.");
            return null;
        }
    }

    /// <summary>From now on writes stay in memory; the player hears about it once per spell of trouble.</summary>
    private void EnterTrouble(Exception exception, string what)
    {
        _lastAttempt = _clock();
        if (_saveProblem is not null) return;
        _saveProblem = $"Progress cannot be saved: {StoreFailure.Describe(exception)}. The game keeps playing and tries again.";
        Log.Error($"The saved store could not be {what} ({LogText.Preview(exception.Message)}); progress is kept in memory and saving is retried.");
        HealthChanged?.Invoke();
    }
}
