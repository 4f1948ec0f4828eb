/*
 * Checks what the game records about play, when it records nothing, and that its assemblies hold
 * no networking types. The run tests open a session on a temporary folder, drive it through
 * PlayARun, which ends in a save, and read the event file back as JSON lines. The others build the
 * tracking or log class directly on in-memory storage, or read the compiled assemblies' metadata.
 */
using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.PortableExecutable;
using System.Text.Json;
using Shopfloor.Engine.Diagnostics;
using Shopfloor.Engine.Storage;
using Shopfloor.Game.Services;

namespace Shopfloor.Game.Tests.Services;

public sealed class AnalyticsTests : IDisposable
{
    /// <summary>
    /// Kept for the life of one test instance, so a second Open in the same test finds the settings
    /// and events of the first.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "shopfloor-analytics-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    private GameSession Open() =>
        GameSession.Create(TestGame.Content, 1, new Shopfloor.Sim.SimClock(), new MemoryLog(), new StorageOptions { DataDir = _dir });

    private string EventsPath => Path.Combine(_dir, EventLogFile.FileName);

    /// <summary>
    /// Each line has to parse as JSON by itself, so a broken line throws here. Clone detaches the
    /// element from its JsonDocument, so the list does not depend on the parsed documents.
    /// </summary>
    private List<JsonElement> Events() =>
        File.ReadAllLines(EventsPath).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToList();

    /// <summary>
    /// Raises one event of each kind the tests look for and saves at the end, so that the file can
    /// be read as soon as this returns.
    /// </summary>
    private static void PlayARun(GameSession s)
    {
        s.LoadStore("Sandbox");
        s.Context.Channels.unlock.Raise("Sandbox_Pad_HoneyShelf");
        s.Context.Analytics.LogEvent(EventId.UNLOCK, "idUnlock", "Sandbox_Pad_HoneyShelf");
        s.Ads.ShowRewarded("Income", () => { }, () => { });
        // Six seconds of frames give the rewarded advertisement time to go through its stages.
        for (var i = 0; i < 300; i++) s.Frame(0.02f);
        // 25 calls go past the limit of 20, so the cut-off is reached and not just approached.
        for (var i = 0; i < 25; i++) s.Context.Analytics.FirstTimeEvent(EventId.FIRST_TIME_PAY_CUSTOMER);
        s.Context.Analytics.LogEventIncome("Store_1", true, 2);
        s.Save();
    }

    [Fact]
    public void Off_by_default_nothing_is_written()
    {
        var s = Open();
        Assert.False(s.Settings.AnalyticsEnabled);
        PlayARun(s);
        // Both the file and the counter are checked: nothing may be written, and nothing may be
        // counted as written.
        Assert.False(File.Exists(EventsPath));
        Assert.Equal(0, s.Tracking.Written);
    }

    [Fact]
    public void Switched_on_the_events_of_the_run_go_to_events_jsonl_one_object_a_line()
    {
        var s = Open();
        s.Settings.AnalyticsEnabled = true;
        PlayARun(s);
        var events = Events();
        var names = events.Select(e => e.GetProperty("event").GetString()).ToList();
        Assert.Contains(EventId.UNLOCK, names);
        // The order counts here: requested, loaded, then displayed, with no other event from this
        // source.
        Assert.Equal(["rewarded_requested", "rewarded_loaded", "rewarded_displayed"],
            events.Where(e => e.GetProperty("source").GetString() == "attribution").Select(e => e.GetProperty("event").GetString()));
        // The paid-customer event counts up to 20, then stops.
        var paid = events.Where(e => e.GetProperty("event").GetString() == "pay_customer").ToList();
        // The ids must run 1, 2, 3 and so on to 20 without a gap, though 25 calls were made.
        Assert.Equal(Enumerable.Range(1, EventId.NUMBER_OF_CUSTOMER_METRIC), paid.Select(e => e.GetProperty("params").GetProperty("id").GetInt32()));
        var income = events.Single(e => e.GetProperty("event").GetString() == EventId.INCOME).GetProperty("params");
        // These values come from LogEventIncome("Store_1", true, 2): the true is recorded as the
        // type ADS and the 2 as the level.
        Assert.Equal(("Store_1", "ADS", 2), (income.GetProperty("idStore").GetString(), income.GetProperty("type").GetString(), income.GetProperty("level").GetInt32()));
        Assert.All(events, e => Assert.True(e.TryGetProperty("time", out _)));

        var again = Open(); // the next run adds to the file
        Assert.True(again.Settings.AnalyticsEnabled);
        again.Context.Analytics.LogEvent("C_Click_UpgradeButton");
        again.Save();
        // Exactly one line more shows that the old lines were kept and that opening a session adds
        // no event of its own.
        Assert.Equal(events.Count + 1, Events().Count);
    }

    [Theory]
    [InlineData("""{"tier":1,"country":"China","country_code":"CN"}""", false)]
    [InlineData("""{"tier":1,"country":"Iran","country_code":"IR"}""", false)]
    [InlineData("""{"tier":2,"country":"Viet Nam","country_code":"VN"}""", true)]
    [InlineData("""{"tier":0,"country":"","country_code":""}""", true)]
    [InlineData("not json", true)]
    public void The_local_tier_switches_every_event_off_for_two_countries_income_included(string tier, bool tracked)
    {
        var prefs = PrefsStore.InMemory(new MemoryLog());
        // The tier text must be in the prefs before FetchUserTierDefinition reads it.
        prefs.SetString(UserTierDefinition.PrefsKey, tier);
        var def = new UserTierDefinition();
        def.FetchUserTierDefinition(prefs);
        var settings = new ServiceSettings(prefs) { AnalyticsEnabled = true };
        // Analytics are switched on in the settings, so in the two blocked rows only the country
        // can be what stops the events.
        var t = new TrackingEvent(null, settings, def, () => DateTime.UnixEpoch, () => null, new AnalyticsContent(), new MemoryLog());
        t.LogEventIncome("Store_1", false, 1);
        t.LogEventUnlock("X");
        t.Attribution(EventId.RewardedRequested);
        // Each of the three calls counts once when tracking is allowed. Text that is not JSON
        // leaves tracking on, as does an empty country.
        Assert.Equal(tracked ? 3 : 0, t.Written);
        // A stored tier of 0 is read back as 3.
        if (tier.Contains("\"tier\":0")) Assert.Equal(3, def.Tier);
    }

    [Fact]
    public void The_file_moves_aside_past_one_megabyte_and_a_new_one_begins()
    {
        var fs = new MemoryFileSystem();
        fs.CreateDirectory("/d");
        var log = new EventLogFile(fs, "/d", TimeProvider.System, _ => { });
        var line = new byte[1000];
        Array.Fill(line, (byte)'x');
        // 1,100 lines of 1,000 bytes make 1,100,000 bytes before any line ends, enough to pass a
        // megabyte counted either as 1,000,000 or as 1,048,576 bytes.
        for (var i = 0; i < 1100; i++) log.Append(line);
        // Flush comes before the files are examined, so that lines still held by the log are not
        // missed.
        Assert.True(log.Flush());
        Assert.True(fs.FileExists("/d/" + EventLogFile.RotatedName));
        Assert.True(fs.ReadAllBytes("/d/" + EventLogFile.FileName).Length <= EventLogFile.MaxBytes);
    }

    /// <summary>
    /// Whole namespaces are matched by prefix. Single types are listed separately below, since much
    /// else in System.Net has no part in opening a connection.
    /// </summary>
    private static readonly string[] NetworkNamespaces = ["System.Net.Sockets", "System.Net.Http", "System.Net.WebSockets", "System.Net.NetworkInformation", "System.Net.Mail"];
    private static readonly string[] NetworkTypes = ["System.Net.Dns", "System.Net.WebClient", "System.Net.WebRequest", "System.Net.HttpWebRequest", "System.Net.HttpListener", "System.Net.Sockets.Socket"];

    /// <summary>
    /// Each type here only serves to pick out the assembly it lives in; the whole assembly is
    /// examined.
    /// </summary>
    [Theory]
    [InlineData(typeof(GameSession))]
    [InlineData(typeof(Engine.Core.World))]
    [InlineData(typeof(Shopfloor.Sim.SimRunner))]
    public void No_service_can_open_a_socket_or_make_a_request(Type inAssembly)
    {
        using var stream = File.OpenRead(inAssembly.Assembly.Location);
        using var pe = new PEReader(stream);
        var md = pe.GetMetadataReader();
        var used = new List<string>();
        // The type reference table names the types from other assemblies that the compiled code
        // refers to, so a use anywhere in the assembly shows up without running it.
        foreach (var h in md.TypeReferences)
        {
            var t = md.GetTypeReference(h);
            used.Add(md.GetString(t.Namespace) + "." + md.GetString(t.Name));
        }
        // The added dot keeps the prefix to a whole namespace: "System.Net.Http." matches
        // System.Net.Http.HttpClient but not System.Net.HttpListener, which is therefore named as
        // a type.
        Assert.DoesNotContain(used, u => NetworkNamespaces.Any(n => u.StartsWith(n + ".", StringComparison.Ordinal)) || NetworkTypes.Contains(u));
        Assert.DoesNotContain(inAssembly.Assembly.GetReferencedAssemblies(), a => a.Name is "System.Net.Sockets" or "System.Net.Http" or "System.Net.Requests" or "System.Net.WebSockets");
    }
}
