/*
 * Checks that event logging cannot disturb the game and that events survive a dead connection.
 * AppEventLogger passes level events to a static client; AppEventClient writes them to an events
 * file and an outbox, and sends the outbox through a transport. Fakes that throw stand for a
 * broken client and an offline network, and a local HTTP listener receives the real requests.
 * Flush tells by its result whether the outbox was emptied in the time given.
 */
using System.Net;
using System.Net.Sockets;
using System.Text.Json;
using Treadfire.Engine;
using Xunit;

namespace Treadfire.Tests.Flow;

public class AnalyticsTests : EngineTest
{
    /// <summary>
    /// xUnit creates a new instance for each test, so each gets a folder of its own and no lines
    /// from another test.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "treadfire-analytics-" + Guid.NewGuid().ToString("N"));
    private string EventsFile => Path.Combine(_folder, "events.jsonl");
    private string Outbox => Path.Combine(_folder, "outbox.jsonl");

    private sealed class ThrowingClient : IAppEventClient
    {
        public int Calls;
        public bool IsInitialized => true;
        public void Initialize(Action? onComplete) => onComplete?.Invoke();
        public void ActivateApp() { }
        public void LogAppEvent(string eventName, float? valueToSum, IReadOnlyDictionary<string, string>? parameters)
        {
            // Counted before the throw, so the test can tell that the call arrived although it
            // failed.
            Calls++;
            throw new InvalidOperationException("service down");
        }
    }

    private sealed class FailingTransport : IAppEventTransport
    {
        public int Calls;
        public Task SendAsync(string batchJson, CancellationToken cancel)
        {
            // Sends may run off the test's thread, hence the interlocked count. The method is not
            // async, so the exception leaves the call itself instead of arriving in a returned
            // task.
            Interlocked.Increment(ref Calls);
            throw new HttpRequestException("offline");
        }
    }

    public override void Dispose()
    {
        // The client is static and would otherwise still be set for the next test. The folder is
        // deleted last and may not exist, as not every test writes to it.
        AppEventLogger.Client = null;
        base.Dispose();
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void ErrorsOfTheClientNeverReachTheGameAndAreLoggedOnce()
    {
        var client = new ThrowingClient();
        AppEventLogger.Client = client;
        AppEventLogger.LogLevelEvent("GameStart", 1);
        AppEventLogger.LogLevelEvent("GameFailed", 1);
        // Both calls reach the client and both throw, yet one warning is logged: the second
        // failure is swallowed silently.
        Assert.Equal(2, client.Calls);
        Assert.Equal(1, Log.WarningCount);

        AppEventLogger.Client = null;
        // Without a client the call must simply do nothing; an exception here would fail the test.
        AppEventLogger.LogLevelEvent("GameStart", 2);
    }

    [Fact]
    public void EventsAreWrittenAsJsonLinesAndAFailingTransportOnlyKeepsThemQueued()
    {
        var transport = new FailingTransport();
        using var client = new AppEventClient(EventsFile, Outbox, transport) { MinRetryDelay = TimeSpan.FromMilliseconds(20) };
        client.Initialize(null);
        AppEventLogger.Client = client;

        AppEventLogger.LogLevelEvent("GameStart", 12);
        AppEventLogger.LogLevelEvent("GameVictory", 12);
        // False means that events were still queued when the 300 ms ran out. With a first retry
        // delay of 20 ms there is room for the two attempts checked below.
        Assert.False(client.Flush(TimeSpan.FromMilliseconds(300)));

        var lines = File.ReadAllLines(EventsFile);
        Assert.Equal(2, lines.Length);
        using var first = JsonDocument.Parse(lines[0]);
        Assert.Equal("GameStart", first.RootElement.GetProperty("event").GetString());
        // The level goes in as a number and is written as a string.
        Assert.Equal("12", first.RootElement.GetProperty("params").GetProperty("fb_level").GetString());
        Assert.Equal(GameVersion.Text, first.RootElement.GetProperty("version").GetString());
        Assert.Equal(2, File.ReadAllLines(Outbox).Length);
        Assert.True(transport.Calls >= 2, "the send is retried");
        Assert.True(client.ConsecutiveFailures >= 2);
    }

    [Fact]
    public async Task QueuedEventsReachALocalListenerOnceItIsUp()
    {
        int port = FreePort();
        var url = $"http://127.0.0.1:{port}/events/";
        using var client = new AppEventClient(EventsFile, Outbox, new HttpEventTransport(new Uri(url), TimeSpan.FromSeconds(2)))
        {
            // Three events do not fit into one batch of two, so delivery takes more than one
            // request. The short delays let the client try again soon after the listener starts.
            MinRetryDelay = TimeSpan.FromMilliseconds(50),
            MaxRetryDelay = TimeSpan.FromMilliseconds(200),
            BatchSize = 2,
        };
        client.Initialize(null);
        for (int level = 1; level <= 3; level++) client.LogAppEvent("GameStart", null, new Dictionary<string, string> { ["fb_level"] = level.ToString() });
        // Nobody listens yet: the events wait in the outbox.
        Assert.False(client.Flush(TimeSpan.FromMilliseconds(300)));
        Assert.Equal(3, File.ReadAllLines(Outbox).Length);

        using var listener = new HttpListener();
        listener.Prefixes.Add(url);
        listener.Start();
        var received = new List<string>();
        var serving = Task.Run(() =>
        {
            // Counts events, not requests, because GetContext blocks: waiting for another request
            // after the third event would hang the task.
            while (received.Count < 3)
            {
                var ctx = listener.GetContext();
                using var reader = new StreamReader(ctx.Request.InputStream);
                using var doc = JsonDocument.Parse(reader.ReadToEnd());
                lock (received)
                    foreach (var e in doc.RootElement.EnumerateArray())
                        received.Add(e.GetProperty("params").GetProperty("fb_level").GetString()!);
                ctx.Response.StatusCode = 200;
                ctx.Response.Close();
            }
        });

        Assert.True(client.Flush(TimeSpan.FromSeconds(10)), "the outbox empties once the listener answers");
        // Awaiting the task brings out an exception thrown in it and makes sure that the list is
        // no longer being written when it is compared.
        await serving.WaitAsync(TimeSpan.FromSeconds(5));
        Assert.Equal(["1", "2", "3"], received);
        Assert.Equal(3, client.SentEvents);
        // Delivery empties the outbox but leaves the events file with its three lines.
        Assert.Equal(3, File.ReadAllLines(EventsFile).Length);
    }

    [Fact]
    public void WithoutAnEndpointNothingIsSent()
    {
        Directory.CreateDirectory(_folder);
        // Cleared so that a value set on the machine cannot supply an endpoint. The folder has no
        // settings file yet, so the first load finds neither source; then ftp is refused and http
        // accepted.
        Environment.SetEnvironmentVariable(AnalyticsSettings.EnvironmentVariable, null);
        Assert.Null(AnalyticsSettings.Load(_folder).Endpoint);
        File.WriteAllText(Path.Combine(_folder, AnalyticsSettings.SettingsFileName), "{\"endpoint\":\"ftp://x\"}");
        Assert.Null(AnalyticsSettings.Load(_folder).Endpoint);
        File.WriteAllText(Path.Combine(_folder, AnalyticsSettings.SettingsFileName), "{\"endpoint\":\"http://127.0.0.1:9/e\"}");
        Assert.Equal(new Uri("http://127.0.0.1:9/e"), AnalyticsSettings.Load(_folder).Endpoint);
    }

    private static int FreePort()
    {
        // Port 0 lets the system pick a free port, which can be read once the listener has
        // started. It is stopped again so that the test's own listener can bind the number.
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        int port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return port;
    }
}
