/*
 * Drives RemoteSettingsFetch with scripted answers and checks what ends up in force and on disk. A
 * test calls Launch, then Fetch, which begins a request on a source and blocks until its outcome
 * is applied; results are read through RemoteConfig's getters and the completions list. Launch has
 * to come first, as it sets up the static engine, the value rules and the listener. Launching
 * again over the same folder leaves only the cached files to supply earlier values, which is how a
 * test tells kept values from defaults. The last test replaces the canned source with a real HTTPS
 * exchange.
 */
using Vornatel.Engine.Tests.Analytics;

namespace Vornatel.Engine.Tests;

/// <summary>Remote settings from a server: 200, 304 with the ETag, a time-out and bad values, each keeping the last good values.</summary>
public sealed class RemoteSettingsFetchTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "vornatel-fetch-" + Guid.NewGuid().ToString("N"));
    readonly List<(bool fromServer, bool changed, int status)> completions = new();
    /// <summary>
    /// Upper bound for the blocking wait, so a stuck fetch fails the test instead of hanging it; it
    /// is far above the 100 ms request limit used below.
    /// </summary>
    static readonly TimeSpan Wait = TimeSpan.FromSeconds(20);

    /// <summary>A new launch over the same data folder: the engine reset, the game's rules, a listener.</summary>
    void Launch()
    {
        // The listener is added again after each new host because the old one is gone by then;
        // tests that launch twice count one completion, not two.
        new HeadlessHost(dir);
        RemoteSettingsRules.Expect("skip_levels_num", RemoteValueKind.Int, 0, 1000);
        RemoteSettingsRules.Expect("url_instargam", RemoteValueKind.HttpsUrl);
        // One rule covers each key with this prefix, such as item_price_2 and item_price_3, and
        // the lower bound of 1 rejects a price of -1.
        RemoteSettingsRules.ExpectPrefix("item_price_", RemoteValueKind.Int, 1, 1_000_000);
        RemoteConfig.Completed += (a, b, c) => completions.Add((a, b, c));
    }

    public void Dispose()
    {
        EngineLoop.Reset();
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
    }

    sealed class Source(Func<string?, CancellationToken, Task<RemoteSettingsResponse>> answer) : IRemoteSettingsSource
    {
        public readonly List<string?> etags = new();
        public Task<RemoteSettingsResponse> FetchAsync(string? etag, CancellationToken token)
        {
            // The tag is recorded before the answer is produced, so it is in the list once
            // WaitAndApply has returned and a test reads it.
            lock (etags) etags.Add(etag);
            return answer(etag, token);
        }
    }

    static Source Answer(int status, string? body = null, string? etag = null) => new((_, _) => Task.FromResult(new RemoteSettingsResponse(status, body, etag)));

    void Fetch(IRemoteSettingsSource source, TimeSpan? timeout = null)
    {
        RemoteSettingsFetch.Begin(source, timeout);
        // True means that an outcome was applied, not that it was a good one: a 503 or a time-out
        // passes here too.
        Assert.True(RemoteSettingsFetch.WaitAndApply(Wait));
    }

    [Fact]
    public void A_200_puts_the_values_in_force_and_caches_them_with_their_etag()
    {
        Launch();
        Fetch(Answer(200, """{ "skip_levels_num": 5, "greeting": "hi" }""", "\"v1\""));
        Assert.Equal((true, true, 200), Assert.Single(completions));
        Assert.Equal(5, RemoteConfig.GetInt("skip_levels_num", 3));
        Assert.Contains("\"skip_levels_num\": 5", File.ReadAllText(Path.Combine(dir, RemoteConfig.FileName)));
        // The quotes belong to the ETag and are stored with it, so the next request can send it
        // back unchanged.
        Assert.Equal("\"v1\"", File.ReadAllText(Path.Combine(dir, "remote-settings.etag")));
    }

    [Fact]
    public void The_next_launch_asks_with_the_etag_and_a_304_keeps_the_cached_values()
    {
        Launch();
        Fetch(Answer(200, """{ "skip_levels_num": 5 }""", "\"v1\""));
        // The list outlives a launch, so it is emptied to let Assert.Single see the second
        // launch's event alone.
        completions.Clear();

        Launch();
        var source = Answer(304);
        // Begin is called apart from WaitAndApply here so that the values can be read between the
        // two.
        RemoteSettingsFetch.Begin(source);
        Assert.Equal(5, RemoteConfig.GetInt("skip_levels_num", 3)); // the cached copy is in force before the answer
        Assert.True(RemoteSettingsFetch.WaitAndApply(Wait));
        Assert.Equal("\"v1\"", Assert.Single(source.etags));
        Assert.Equal((false, false, 304), Assert.Single(completions));
        Assert.Equal(5, RemoteConfig.GetInt("skip_levels_num", 3));
    }

    [Fact]
    public void No_answer_in_time_reports_0_and_keeps_the_last_good_values()
    {
        Launch();
        Fetch(Answer(200, """{ "skip_levels_num": 7 }""", "\"v1\""));
        completions.Clear();

        Launch();
        // Only the token ends this delay, and cancelling throws, so the return is not reached.
        // With no HTTP status to report, the completion carries 0.
        Fetch(new Source(async (_, token) => { await Task.Delay(Timeout.Infinite, token); return default; }), TimeSpan.FromMilliseconds(100));
        Assert.Equal((false, false, 0), Assert.Single(completions));
        Assert.Equal(7, RemoteConfig.GetInt("skip_levels_num", 3));
    }

    [Fact]
    public void A_bad_value_keeps_its_last_good_value_and_the_good_ones_apply()
    {
        Launch();
        Fetch(Answer(200, """{ "skip_levels_num": 5, "item_price_2": 300, "url_instargam": "https://social.example/a" }""", "\"v1\""));
        completions.Clear();

        Launch();
        Fetch(Answer(200, """{ "skip_levels_num": "lots", "item_price_2": -1, "url_instargam": "http://social.example/b", "item_price_3": 900, "extra": [1] }""", "\"v2\""));
        // Still a changed 200, because item_price_3 is new. "lots" is no integer, -1 is below 1
        // and the link is not https, so those three keys keep 5, 300 and the first link; "extra"
        // has no earlier value to fall back on and stays absent.
        Assert.Equal((true, true, 200), Assert.Single(completions));
        Assert.Equal(5, RemoteConfig.GetInt("skip_levels_num", 3));
        Assert.Equal(300, RemoteConfig.GetInt("item_price_2", 1));
        Assert.Equal("https://social.example/a", RemoteConfig.GetString("url_instargam", ""));
        Assert.Equal(900, RemoteConfig.GetInt("item_price_3", 1));
        Assert.False(RemoteConfig.HasKey("extra"));

        // What was kept is what is cached: a restart without the server still has the good values.
        Launch();
        // The 503 brings no body, so 5 and 900 can only come from the cache, which therefore holds
        // the merged values and not the second body as received.
        Fetch(Answer(503));
        Assert.Equal(5, RemoteConfig.GetInt("skip_levels_num", 3));
        Assert.Equal(900, RemoteConfig.GetInt("item_price_3", 1));
    }

    [Theory]
    [InlineData(200, "[1, 2]", 422)]
    [InlineData(200, "{ nope", 422)]
    [InlineData(500, null, 500)]
    [InlineData(404, null, 404)]
    public void A_broken_answer_keeps_the_last_good_values(int status, string? body, int reported)
    {
        // A 200 whose body is not a JSON object is reported as 422, while the server's own error
        // codes pass through unchanged.
        Launch();
        Fetch(Answer(200, """{ "skip_levels_num": 5 }""", "\"v1\""));
        completions.Clear();
        Launch();
        Fetch(Answer(status, body));
        Assert.Equal((false, false, reported), Assert.Single(completions));
        Assert.Equal(5, RemoteConfig.GetInt("skip_levels_num", 3));
    }

    [Fact]
    public void Over_https_the_etag_goes_out_as_if_none_match()
    {
        using var server = new TestHttpsServer("/settings.json");
        // The first request carries no tag and gets the body; the second sends "abc" back and gets
        // a 304 without one, so the final 9 has to come from the cache.
        server.respond = (n, r) => r.ifNoneMatch == "\"abc\"" ? (304, null, null) : (200, """{ "skip_levels_num": 9 }""", "\"abc\"");
        Launch();
        Fetch(new HttpsRemoteSettingsSource(server.Url, server.Client()));
        Launch();
        Fetch(new HttpsRemoteSettingsSource(server.Url, server.Client()));

        Assert.Equal(new[] { (true, true, 200), (false, false, 304) }, completions);
        Assert.Equal(new string?[] { null, "\"abc\"" }, server.Requests.Select(r => r.ifNoneMatch));
        Assert.Equal(9, RemoteConfig.GetInt("skip_levels_num", 3));
    }
}
