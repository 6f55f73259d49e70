using System.Globalization;
using qmu;
using Tessera.Engine;
using Reply = LoopbackServer.Reply;

/// <summary>The remote key-value file against a real HTTP server on the loopback address.</summary>
public sealed class RemoteFileSyncTests : LibraryFixture
{
    private const string LOADING = "QMU>Loading ";

    private readonly List<Tuning> delivered = [];

    public static TheoryData<string, string, object?, string?> Conversions => new()
    {
        // text, field, value afterwards, a line logged
        { "speed=2.5", "speed", 2.5f, null },
        { "speed=1,5", "speed", 1f, "QMU>The input string '1,5' was not in a correct format." },
        { "speed==3", "speed", 3f, null },
        { "count= 12 ", "count", 12, null },
        { "count=+3", "count", 3, null },
        { "count=x", "count", 7, "QMU>The input string 'x' was not in a correct format." },
        { "count=99999999999", "count", 7, null },
        { "enabled= TRUE ", "enabled", true, null },
        { "enabled=yes", "enabled", false, null },
        { "flag=false", "flag", false, null },
        { "ratio=0.25", "ratio", 0.25f, null },
        { "limit=-4", "limit", -4, null },
        { "name= padded ", "name", " padded ", null },
        { "Name=shout", "name", "none", null },
        { "name=first\nname=last", "name", "last", null },
        { "name=a=b", "name", "none", null },
        { "=b\nname=", "name", "none", null },
        { "other=3", "other", 9d, "QMU>Has not data for other" },
        { "Property=5\ncount", "count", 7, null },
    };

    [Theory]
    [InlineData("\r\n")]
    [InlineData("\n")]
    public void A_download_fills_the_typed_fields_caches_the_text_and_calls_back(string lineBreak)
    {
        using var server = new LoopbackServer(_ => new Reply(200, string.Join(lineBreak, "speed=2.5", "name=abc", "", "enabled=true", "count=x")));
        var previous = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            RemoteFileSync.Instance.FetchData<Tuning>(server.Url(), delivered.Add, 0f);
            RunUntil(() => delivered.Count > 0);
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }

        var data = Assert.Single(delivered);
        Assert.Equal((2.5f, "abc", true, 7), (data.speed, data.name, data.enabled, data.count));
        Assert.Contains("QMU>The input string 'x' was not in a correct format.", Lines(LogLevel.Info));
        Assert.Equal([LOADING + server.Url()], Lines(LogLevel.Info).Where(l => l.StartsWith(LOADING, StringComparison.Ordinal)));
        var cached = RemoteFileSync.GetData<Tuning>()!;
        Assert.Equal((2.5f, "abc", true), (cached.speed, cached.name, cached.enabled));
    }

    [Theory]
    [MemberData(nameof(Conversions))]
    public void Cached_text_converts_each_field_by_its_type(string text, string field, object? value, string? logged)
    {
        PlayerPrefs.SetString(RemoteFileSync.KEY_PREFIX + typeof(Tuning).FullName, text);

        var data = RemoteFileSync.GetData<Tuning>()!;

        Assert.Equal(value, typeof(Tuning).GetField(field)!.GetValue(data));
        if (logged is not null)
        {
            Assert.Contains(logged, Lines(LogLevel.Info));
        }
    }

    [Fact]
    public void Nothing_is_delivered_before_a_first_download()
    {
        Assert.Null(RemoteFileSync.GetData<Tuning>());
    }

    [Fact]
    public void A_server_error_is_retried_after_the_resend_delay_until_a_download_succeeds()
    {
        using var server = new LoopbackServer(n => n < 3 ? new Reply(500, "broken") : new Reply(200, "count=3"));

        RemoteFileSync.Instance.FetchData<Tuning>(server.Url(), delivered.Add, 5f);
        var failedAt = new List<float>();
        var loadingAt = new List<float>();
        var failures = 0;
        var loadings = 0;
        RunUntil(() =>
        {
            var warnings = Lines(LogLevel.Warning).Count;
            var loads = Lines(LogLevel.Info).Count(l => l.StartsWith(LOADING, StringComparison.Ordinal));
            for (; failures < warnings; failures++)
            {
                failedAt.Add(Time.RealtimeSinceStartup);
            }
            for (; loadings < loads; loadings++)
            {
                loadingAt.Add(Time.RealtimeSinceStartup);
            }
            return delivered.Count > 0;
        });

        Assert.Equal(3, server.Requests);
        Assert.Equal(3, loadingAt.Count);
        Assert.Equal(2, failedAt.Count);
        Assert.Equal(5f, loadingAt[1] - failedAt[0], 0.02f);
        Assert.Equal(5f, loadingAt[2] - failedAt[1], 0.02f);
        Assert.StartsWith("QMU>RemoteFileSync>Could not load " + server.Url() + ": ", Lines(LogLevel.Warning)[0], StringComparison.Ordinal);
        Assert.Equal(3, Assert.Single(delivered).count);
    }

    [Fact]
    public void Without_a_resend_delay_a_failed_download_is_dropped_without_a_call_back()
    {
        using var server = new LoopbackServer(_ => new Reply(503, "busy"));

        RemoteFileSync.Instance.FetchData<Tuning>(server.Url(), delivered.Add, 0f);
        RunUntil(() => Lines(LogLevel.Warning).Count > 0);
        Host.Advance(20f);

        Assert.Equal(1, server.Requests);
        Assert.Single(Lines(LogLevel.Info), l => l.StartsWith(LOADING, StringComparison.Ordinal));
        Assert.Empty(delivered);
        Assert.Null(RemoteFileSync.GetData<Tuning>());
    }

    [Fact]
    public void A_download_that_takes_too_long_fails()
    {
        using var server = new LoopbackServer(_ => new Reply(200, "count=1", DelayMilliseconds: 5000));
        RemoteFileSync.Instance.requestTimeout = 0.2f;

        RemoteFileSync.Instance.FetchData<Tuning>(server.Url(), delivered.Add, 0f);
        RunUntil(() => Lines(LogLevel.Warning).Count > 0, seconds: 3);

        Assert.EndsWith("No complete answer within 0.2 s.", Lines(LogLevel.Warning)[0], StringComparison.Ordinal);
        Assert.Empty(delivered);
        Assert.Null(RemoteFileSync.GetData<Tuning>());
    }

    [Theory]
    [InlineData(0, true, true)]
    [InlineData(0, false, true)]
    [InlineData(1, true, false)]
    [InlineData(1, false, false)]
    [InlineData(100_000, false, false)]
    public void An_answer_above_the_size_limit_is_refused(int beyondLimit, bool sendLength, bool accepted)
    {
        var limit = RemoteFileSync.Instance.maxResponseBytes;
        var body = "count=5\n" + new string('#', limit - "count=5\n".Length + beyondLimit);
        using var server = new LoopbackServer(_ => new Reply(200, body, SendLength: sendLength));

        RemoteFileSync.Instance.FetchData<Tuning>(server.Url(), delivered.Add, 0f);
        RunUntil(() => delivered.Count > 0 || Lines(LogLevel.Warning).Count > 0);

        Assert.Equal(accepted, delivered.Count == 1);
        Assert.Equal(accepted, RemoteFileSync.GetData<Tuning>() is not null);
        if (!accepted)
        {
            Assert.EndsWith("The answer is larger than " + limit + " bytes.", Assert.Single(Lines(LogLevel.Warning)), StringComparison.Ordinal);
        }
    }

    [Theory]
    [InlineData("")]
    [InlineData("\n\n")]
    [InlineData("<!DOCTYPE html>\n<html><head><meta charset=\"utf-8\"><title>Not found</title></head></html>")]
    [InlineData("\u0089PNG\r\n\u001a\n\0\0\0\rIHDR\0\0\u0001count=1")]
    [InlineData("speed 2.5\ncount: 3")]
    public void An_answer_that_is_not_the_file_keeps_the_cached_copy_and_calls_nothing_back(string answer)
    {
        using var server = new LoopbackServer(n => new Reply(200, n == 1 ? "count=42\nname=kept" : answer));
        RemoteFileSync.Instance.FetchData<Tuning>(server.Url(), delivered.Add, 0f);
        RunUntil(() => delivered.Count > 0);

        RemoteFileSync.Instance.FetchData<Tuning>(server.Url(), delivered.Add, 0f);
        RunUntil(() => Lines(LogLevel.Warning).Count > 0 || delivered.Count > 1);

        Assert.Equal(2, server.Requests);
        Assert.Single(delivered);
        Assert.StartsWith("QMU>RemoteFileSync>Could not load " + server.Url() + ": ", Assert.Single(Lines(LogLevel.Warning)), StringComparison.Ordinal);
        var cached = RemoteFileSync.GetData<Tuning>()!;
        Assert.Equal((42, "kept"), (cached.count, cached.name));
    }

    [Fact]
    public void The_cached_copy_serves_a_later_run_that_is_offline()
    {
        using (var server = new LoopbackServer(_ => new Reply(200, "count=42\nname=kept")))
        {
            RemoteFileSync.Instance.FetchData<Tuning>(server.Url(), delivered.Add, 0f);
            RunUntil(() => delivered.Count > 0);
        }
        Host.Quit();

        using var nextRun = new HeadlessHost(Host.DataDirectory);
        CLog.SetEnabledDeviceLog(true);
        RemoteFileSync.Instance.FetchData<Tuning>("http://127.0.0.1:9/gone.txt", delivered.Add, 0f);
        RunUntil(() => nextRun.Log.Messages(LogLevel.Warning).Count > 0);

        var cached = RemoteFileSync.GetData<Tuning>()!;
        Assert.Equal((42, "kept"), (cached.count, cached.name));
        Assert.Single(delivered);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://127.0.0.1/tuning.txt")]
    [InlineData("tuning.txt")]
    public void Only_http_and_https_addresses_are_fetched(string url)
    {
        RemoteFileSync.Instance.FetchData<Tuning>(url, delivered.Add, 1f);
        Host.Advance(3f);

        Assert.Equal(["QMU>RemoteFileSync>Refused " + url + ": only http and https addresses are fetched"], Lines(LogLevel.Error));
        Assert.Single(Lines(LogLevel.Info), l => l.StartsWith(LOADING, StringComparison.Ordinal));
        Assert.Empty(delivered);
    }

    [Fact]
    public void There_is_one_component_and_it_outlives_scene_loads()
    {
        Host.RegisterScene(0, "Empty", () => { });
        var instance = RemoteFileSync.Instance;
        Assert.Equal("RemoteFileSync", instance.SceneObject.Name);

        var duplicate = new SceneObject("Another").AddComponent<RemoteFileSync>();
        Host.RunFrame();
        Host.LoadScene(0);

        Assert.False(duplicate.SceneObject.IsAlive());
        Assert.True(instance.IsAlive());
        Assert.Same(instance, RemoteFileSync.Instance);
    }

    // Frames run with a short sleep so that a download can finish while frame time goes on as in a game.
    private static void RunUntil(Func<bool> condition, double seconds = 10)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (!condition())
        {
            if (DateTime.UtcNow > deadline)
            {
                throw new TimeoutException($"The condition did not hold within {seconds} s.");
            }
            EngineLoop.RunFrame(1f / 60f);
            Thread.Sleep(1);
        }
    }

    /// <summary>A settings type with a field of every kind the file can fill, and some it cannot.</summary>
    public sealed class Tuning
    {
        public float speed = 1f;
        public string name = "none";
        public bool enabled;
        public int count = 7;
        public bool? flag;
        public float? ratio;
        public int? limit;
        public double other = 9d;

        public int Property { get; set; }
    }
}
