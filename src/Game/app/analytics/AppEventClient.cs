using System.Collections.Concurrent;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Treadfire.Engine;

/// <summary>
/// Our analytics client. Each event becomes one JSON line appended to the events file; when a transport is
/// given, the lines also go to an outbox file that a background task sends in batches, keeping them on disk
/// while the service cannot be reached and retrying with a doubling back-off. The calling thread only queues
/// the line: files and network are the background task's.
/// </summary>
public sealed class AppEventClient : IAppEventClient, IDisposable
{
    private readonly string _eventsFile;
    private readonly string _outboxFile;
    private readonly IAppEventTransport? _transport;
    private readonly ConcurrentQueue<string> _pending = new();
    private readonly SemaphoreSlim _wake = new(0);
    private readonly CancellationTokenSource _stop = new();
    private readonly string _session = Guid.NewGuid().ToString("N");
    private Task? _worker;
    private int _busy;
    private int _failures;
    private long _sentEvents;

    public AppEventClient(string eventsFile, string outboxFile, IAppEventTransport? transport)
    {
        _eventsFile = eventsFile;
        _outboxFile = outboxFile;
        _transport = transport;
    }

    /// <summary>Most events in one POST.</summary>
    public int BatchSize { get; init; } = 50;
    public TimeSpan MinRetryDelay { get; init; } = TimeSpan.FromSeconds(2);
    public TimeSpan MaxRetryDelay { get; init; } = TimeSpan.FromMinutes(5);

    public bool IsInitialized => _worker != null;
    public bool SendsToService => _transport != null;
    /// <summary>Events delivered to the service since start.</summary>
    public long SentEvents => Interlocked.Read(ref _sentEvents);
    /// <summary>Failed sends in a row; 0 after a success.</summary>
    public int ConsecutiveFailures => Volatile.Read(ref _failures);

    /// <summary>The client the game reports to: local file beside the log, endpoint from the settings.</summary>
    public static AppEventClient CreateDefault()
    {
        var folder = Log.FilePath != null ? Path.GetDirectoryName(Path.GetFullPath(Log.FilePath))! : Preferences.Folder;
        var settings = AnalyticsSettings.Load(Preferences.Folder);
        var transport = settings.Endpoint != null ? new HttpEventTransport(settings.Endpoint) : null;
        return new AppEventClient(Path.Combine(folder, "events.jsonl"), Path.Combine(Preferences.Folder, "events-outbox.jsonl"), transport);
    }

    public void Initialize(Action? onComplete)
    {
        if (_worker == null)
        {
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(_eventsFile))!);
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(_outboxFile))!);
                _worker = Task.Run(RunAsync);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.WarningOnce("analytics-init", "analytics client could not start: " + e.Message);
            }
        }
        onComplete?.Invoke();
        // Anything left in the outbox by an earlier run goes out now.
        if (_worker != null && _transport != null) _wake.Release();
    }

    public void ActivateApp() => LogAppEvent("fb_mobile_activate_app", null, null);

    public void LogAppEvent(string eventName, float? valueToSum, IReadOnlyDictionary<string, string>? parameters)
    {
        if (_worker == null) throw new InvalidOperationException("analytics client is not initialised");
        _pending.Enqueue(ToLine(eventName, valueToSum, parameters));
        _wake.Release();
    }

    /// <summary>
    /// Waits (up to <paramref name="timeout"/>) until queued events are on disk and, with a transport, the
    /// outbox is empty. True when everything got there.
    /// </summary>
    public bool Flush(TimeSpan timeout)
    {
        var deadline = DateTime.UtcNow + timeout;
        while (DateTime.UtcNow < deadline)
        {
            if (_pending.IsEmpty && Volatile.Read(ref _busy) == 0 && (_transport == null || OutboxIsEmpty())) return true;
            _wake.Release();
            Thread.Sleep(10);
        }
        return false;
    }

    public void Dispose()
    {
        _stop.Cancel();
        _wake.Release();
        try { _worker?.Wait(TimeSpan.FromSeconds(2)); } catch (AggregateException) { }
        (_transport as IDisposable)?.Dispose();
    }

    private string ToLine(string eventName, float? valueToSum, IReadOnlyDictionary<string, string>? parameters)
    {
        var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString("event", eventName);
            w.WriteString("time", DateTime.UtcNow.ToString("O", CultureInfo.InvariantCulture));
            w.WriteString("session", _session);
            w.WriteString("version", GameVersion.Text);
            if (valueToSum is { } v) w.WriteNumber("value", v);
            w.WriteStartObject("params");
            if (parameters != null)
                foreach (var (key, value) in parameters) w.WriteString(key, value);
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    private async Task RunAsync()
    {
        var retryAt = DateTime.MinValue;
        while (!_stop.IsCancellationRequested)
        {
            Interlocked.Exchange(ref _busy, 1);
            try
            {
                WritePending();
                if (_transport != null && DateTime.UtcNow >= retryAt && !OutboxIsEmpty())
                    retryAt = await SendOneBatchAsync().ConfigureAwait(false);
            }
            catch (Exception e) when (e is not OperationCanceledException)
            {
                Log.WarningOnce("analytics-disk", "analytics could not write its files: " + e.Message);
            }
            finally { Interlocked.Exchange(ref _busy, 0); }

            var wait = _transport != null && !OutboxIsEmpty() ? retryAt - DateTime.UtcNow : Timeout.InfiniteTimeSpan;
            if (wait != Timeout.InfiniteTimeSpan && wait <= TimeSpan.Zero) continue;
            try { await _wake.WaitAsync(wait, _stop.Token).ConfigureAwait(false); }
            catch (OperationCanceledException) { break; }
        }
        try { WritePending(); } catch (IOException) { }
    }

    /// <summary>Size at which the local events file is rolled over; the outbox is not (it holds what is still to send).</summary>
    public const long MaxEventsFileBytes = 1024 * 1024;

    private void WritePending()
    {
        if (_pending.IsEmpty) return;
        var lines = new StringBuilder();
        while (_pending.TryDequeue(out var line)) lines.Append(line).Append('\n');
        var text = lines.ToString();
        FileRoller.RollIfLarger(_eventsFile, MaxEventsFileBytes);
        File.AppendAllText(_eventsFile, text);
        if (_transport != null) File.AppendAllText(_outboxFile, text);
    }

    /// <summary>Sends the oldest batch; returns when the next send may be tried.</summary>
    private async Task<DateTime> SendOneBatchAsync()
    {
        var lines = File.ReadAllLines(_outboxFile);
        int count = 0;
        var batch = new StringBuilder("[");
        foreach (var line in lines)
        {
            if (count == BatchSize) break;
            if (line.Length == 0) continue;
            if (count > 0) batch.Append(',');
            batch.Append(line);
            count++;
        }
        batch.Append(']');
        try
        {
            if (count > 0) await _transport!.SendAsync(batch.ToString(), _stop.Token).ConfigureAwait(false);
        }
        catch (Exception e) when (e is not OperationCanceledException || !_stop.IsCancellationRequested)
        {
            int failures = Interlocked.Increment(ref _failures);
            Log.WarningOnce("analytics-send", $"analytics events could not be sent ({e.Message}); they stay queued and are retried");
            var delay = TimeSpan.FromTicks(Math.Min(MaxRetryDelay.Ticks, MinRetryDelay.Ticks << Math.Min(failures - 1, 20)));
            return DateTime.UtcNow + delay;
        }
        Interlocked.Exchange(ref _failures, 0);
        Interlocked.Add(ref _sentEvents, count);
        // Drop what was sent; lines appended meanwhile come later in the file, so only the head goes.
        var rest = new List<string>();
        int skipped = 0;
        foreach (var line in File.ReadAllLines(_outboxFile))
        {
            if (line.Length == 0) continue;
            if (skipped < count) { skipped++; continue; }
            rest.Add(line);
        }
        var temp = _outboxFile + ".tmp";
        File.WriteAllLines(temp, rest);
        File.Move(temp, _outboxFile, overwrite: true);
        return DateTime.UtcNow;
    }

    private bool OutboxIsEmpty()
    {
        try { return !File.Exists(_outboxFile) || new FileInfo(_outboxFile).Length == 0; }
        catch (IOException) { return true; }
    }
}
