using System.Text.Json;
using Vornatel.Engine;

namespace Vornatel.Engine.Tests;

public sealed class PlayerPrefsTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "vornatel-prefs-" + Guid.NewGuid().ToString("N"));
    string PrefsFile => Path.Combine(dir, PlayerPrefs.FileName);

    public PlayerPrefsTests()
    {
        EngineLoop.Reset();
        Directory.CreateDirectory(dir);
    }

    public void Dispose()
    {
        EngineLoop.Reset();
        Directory.Delete(dir, true);
    }

    [Fact]
    public void Values_round_trip_through_the_file_with_their_types()
    {
        PlayerPrefs.Open(dir);
        PlayerPrefs.SetInt("curr_level", 7);
        PlayerPrefs.SetFloat("volume", 0.25f);
        PlayerPrefs.SetString("first_start_day", "2026-12-22");
        PlayerPrefs.SetString("odd \"key\"", "line\nbreak");
        PlayerPrefs.Save();

        PlayerPrefs.Open(dir);
        Assert.Equal(7, PlayerPrefs.GetInt("curr_level"));
        Assert.Equal(0.25f, PlayerPrefs.GetFloat("volume"));
        Assert.Equal("2026-12-22", PlayerPrefs.GetString("first_start_day"));
        Assert.Equal("line\nbreak", PlayerPrefs.GetString("odd \"key\""));
        // The wrong type reads as the default.
        Assert.Equal(-1, PlayerPrefs.GetInt("volume", -1));
        Assert.Equal("d", PlayerPrefs.GetString("curr_level", "d"));
        Assert.False(PlayerPrefs.HasKey("missing"));
        PlayerPrefs.DeleteKey("volume");
        Assert.False(PlayerPrefs.HasKey("volume"));
    }

    /// <summary>Sets one value and saves it as game code does mid-race, and runs the frame that writes it.</summary>
    sealed class SetInFrame : Behaviour
    {
        public string key = "";
        public int value = -1;
        protected override void Update()
        {
            if (value < 0) return;
            PlayerPrefs.SetInt(key, value);
            PlayerPrefs.Save();
            value = -1;
        }
    }

    [Fact]
    public void A_save_from_the_frame_writes_the_whole_store_and_makes_no_garbage_once_warm()
    {
        PlayerPrefs.Open(dir);
        for (int i = 0; i < 40; i++) PlayerPrefs.SetString($"long_key_{i:00}", new string('x', 50));
        var set = new GameObject("setter").AddComponent<SetInFrame>();
        set.key = "coins";
        set.value = 1;
        FrameAndItsWrite();   // the first write from a frame grows the kept buffers
        for (int i = 0; i < 40; i++) PlayerPrefs.DeleteKey($"long_key_{i:00}");
        set.value = 2;
        FrameAndItsWrite();   // a smaller store after a bigger one: nothing of the old text may be left over

        set.key = "tutor_shows";   // a key new to the store, as a hint's counter is the first time it shows
        set.value = 3;
        long before = GC.GetAllocatedBytesForCurrentThread();
        EngineLoop.Frame(1f / 60f);
        long made = GC.GetAllocatedBytesForCurrentThread() - before;
        PlayerPrefs.JoinWrite();

        using var doc = JsonDocument.Parse(File.ReadAllBytes(PrefsFile));
        var ints = doc.RootElement.GetProperty("ints");
        Assert.Equal(2, ints.GetProperty("coins").GetInt32());
        Assert.Equal(3, ints.GetProperty("tutor_shows").GetInt32());
        Assert.Empty(doc.RootElement.GetProperty("strings").EnumerateObject());
        Assert.Equal(0, made);
    }

    /// <summary>Runs a frame and waits for the write it started at its end, as the next save or the game's close would.</summary>
    static void FrameAndItsWrite()
    {
        EngineLoop.Frame(1f / 60f);
        PlayerPrefs.JoinWrite();
    }

    /// <summary>Saves a value in its <c>Update</c>, once.</summary>
    sealed class SaveOnce : Behaviour
    {
        public int coins;
        public Action? lateUpdate;
        protected override void Update()
        {
            if (coins == 0) return;
            PlayerPrefs.SetInt("coins", coins);
            PlayerPrefs.Save();
            coins = 0;
        }

        protected override void LateUpdate() => lateUpdate?.Invoke();
    }

    [Fact]
    public void Changes_start_their_write_at_the_frame_end_and_are_on_disk_before_the_next_save_level_or_quit()
    {
        var landed = new List<string>();
        int inFlight = 0, mostAtOnce = 0;
        using var firstStarted = new ManualResetEventSlim();
        using var releaseFirst = new ManualResetEventSlim();
        // The first write is held until the test lets it go; each later one lingers before its rename, long enough
        // that anything not waiting for it would run past it.
        SafeFile.BeforeRename = _ =>
        {
            int now = Interlocked.Increment(ref inFlight);
            lock (landed) mostAtOnce = Math.Max(mostAtOnce, now);
            if (firstStarted.IsSet) Thread.Sleep(150);
            else
            {
                firstStarted.Set();
                releaseFirst.Wait(TimeSpan.FromSeconds(60)); // a deadlock guard, not a time limit
            }
        };
        SafeFile.FolderFlushed = _ =>
        {
            lock (landed) landed.Add(JsonDocument.Parse(File.ReadAllText(PrefsFile)).RootElement.GetProperty("ints").GetProperty("coins").ToString());
            Interlocked.Decrement(ref inFlight);
        };
        PlayerPrefs.Open(dir);
        var saver = new GameObject("saver").AddComponent<SaveOnce>();
        bool startedInFrame = true;
        saver.lateUpdate = () => startedInFrame = firstStarted.IsSet;

        // The write starts at the frame's end, not before, and the frame does not wait for it.
        saver.coins = 120;
        EngineLoop.Frame(1f / 60f);
        Assert.False(startedInFrame);
        Assert.Empty(landed);
        Assert.True(firstStarted.Wait(TimeSpan.FromSeconds(60)), "the frame's save was never written");

        // A save made while one is in flight does not hold its frame up: it is written after that one, one at a
        // time, in order, the newest last.
        saver.coins = 130;
        EngineLoop.Frame(1f / 60f);
        lock (landed) Assert.Empty(landed);
        releaseFirst.Set();

        // The next level's first step waits for a save still in flight.
        string atFirstStep = "";
        void Build()
        {
            EngineLoop.FixedStepStarting -= Build;
            SceneManager.NoteBuild();
            new GameObject("next level").AddComponent<FirstStep>().step = () => { lock (landed) atFirstStep = string.Join(",", landed); };
        }
        EngineLoop.FixedStepStarting += Build;
        for (int frame = 0; frame < 5 && atFirstStep == ""; frame++) EngineLoop.Frame(1f / 60f);
        Assert.Equal("120,130", atFirstStep);

        // Closing the game waits for the save in flight, then writes the store as it stands.
        saver.coins = 140;
        EngineLoop.Frame(1f / 60f);
        Application.NotifyQuit();
        Assert.Equal(["120", "130", "140", "140"], landed);
        Assert.Equal(1, mostAtOnce);
        SafeFile.BeforeRename = null;
        SafeFile.FolderFlushed = null;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Saves_made_while_a_write_is_held_up_are_written_after_it_as_the_newest_state(bool firstFails)
    {
        var landed = new List<string>();
        using var firstStarted = new ManualResetEventSlim();
        using var releaseFirst = new ManualResetEventSlim();
        int renames = 0;
        SafeFile.BeforeRename = _ =>
        {
            if (Interlocked.Increment(ref renames) != 1) return;
            firstStarted.Set();
            releaseFirst.Wait(TimeSpan.FromSeconds(60)); // a deadlock guard, not a time limit
            if (firstFails) throw new IOException("No space left on device");
        };
        SafeFile.FolderFlushed = _ =>
        {
            lock (landed) landed.Add(JsonDocument.Parse(File.ReadAllText(PrefsFile)).RootElement.GetProperty("ints").GetProperty("coins").ToString());
        };
        long now = 0;
        Log.nowMs = () => now;
        try
        {
            PlayerPrefs.Open(dir);
            var saver = new GameObject("saver").AddComponent<SaveOnce>();
            saver.coins = 1;
            EngineLoop.Frame(1f / 60f);
            Assert.True(firstStarted.Wait(TimeSpan.FromSeconds(60)), "the frame's save was never written");
            // Three more frames save while the first write is held; none of them waits for it.
            for (int coins = 2; coins <= 4; coins++)
            {
                saver.coins = coins;
                EngineLoop.Frame(1f / 60f);
            }
            lock (landed) Assert.Empty(landed);
            var errors = Listen(LogLevel.Error, () =>
            {
                releaseFirst.Set();
                PlayerPrefs.JoinWrite();
            });
            if (!firstFails)
            {
                // The states that only waited are covered by the newest one: two writes, in order.
                Assert.Empty(errors);
                Assert.Equal(["1", "4"], landed);
                return;
            }
            // A failed write is reported and the state behind it is not lost: it is written once the pause is over.
            Assert.Contains(errors, e => e.Contains("Cannot save progress"));
            Assert.Empty(landed);
            now += PlayerPrefs.RetryMs;
            FrameAndItsWrite();
            Assert.Equal(["4"], landed);
        }
        finally
        {
            Log.nowMs = () => Environment.TickCount64;
            SafeFile.BeforeRename = null;
            SafeFile.FolderFlushed = null;
        }
    }

    [Fact]
    public void A_crash_between_write_and_rename_leaves_the_old_file_whole()
    {
        PlayerPrefs.Open(dir);
        PlayerPrefs.SetInt("coins", 100);
        PlayerPrefs.Save();
        string before = File.ReadAllText(PrefsFile);

        PlayerPrefs.SetInt("coins", 999);
        SafeFile.BeforeRename = _ => throw new IOException("power cut");
        PlayerPrefs.Save(); // logged, not thrown
        SafeFile.BeforeRename = null;

        Assert.Equal(before, File.ReadAllText(PrefsFile));
        PlayerPrefs.Open(dir);
        Assert.Equal(100, PlayerPrefs.GetInt("coins"));
    }

    [Theory]
    [InlineData("random")]
    [InlineData("{\"ints\": {\"coins\": \"lots\"}}")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"ints\": {\"coins\": 5")]
    [InlineData("")]
    public void A_damaged_file_is_moved_aside_and_the_game_starts_from_defaults(string content)
    {
        byte[] bytes = content == "random"
            ? Enumerable.Range(0, 300).Select(i => (byte)(i * 37 % 251)).ToArray()
            : System.Text.Encoding.UTF8.GetBytes(content);
        File.WriteAllBytes(PrefsFile, bytes);
        var warnings = new List<string>();
        Action<LogLevel, string> listen = (l, m) => { if (l == LogLevel.Warning) warnings.Add(m); };
        Log.LineWritten += listen;
        try { PlayerPrefs.Open(dir); }
        finally { Log.LineWritten -= listen; }

        Assert.Equal(0, PlayerPrefs.GetInt("coins"));
        string damaged = Assert.Single(Directory.GetFiles(dir, "prefs.json.damaged-*"));
        Assert.Equal(bytes, File.ReadAllBytes(damaged));
        Assert.Contains(warnings, w => w.Contains("damaged-"));

        FrameAndItsWrite(); // a fresh, valid file replaces it
        using var doc = JsonDocument.Parse(File.ReadAllText(PrefsFile));
        Assert.Equal(JsonValueKind.Object, doc.RootElement.ValueKind);
        Assert.Equal(bytes, File.ReadAllBytes(damaged));
    }

    static List<string> Listen(LogLevel atLeast, Action run)
    {
        var lines = new List<string>();
        Action<LogLevel, string> listen = (l, m) => { if (l >= atLeast) lines.Add(m); };
        Log.LineWritten += listen;
        try { run(); }
        finally { Log.LineWritten -= listen; }
        return lines;
    }

    static bool IsHeld(string lockFile)
    {
        using var p = System.Diagnostics.Process.Start("flock", ["-n", lockFile, "true"])!;
        p.WaitForExit();
        return p.ExitCode != 0;
    }

    static void Sh(string command)
    {
        using var p = System.Diagnostics.Process.Start("sh", ["-c", command])!;
        p.WaitForExit();
        Assert.True(p.ExitCode == 0, command);
    }

    /// <summary>What can sit where prefs.json should be, and what becomes of it.</summary>
    public static TheoryData<string, string, bool> Shapes => new()
    {
        // case, what the message says, whether the saved progress is kept (read) rather than set aside
        { "bom", "", true },
        { "lone-surrogate", "moved to prefs.json.damaged-", false },
        { "fifo", "not a regular file", false },
        { "dev-zero-link", "not a regular file", false },
        { "huge", "more than the", false },
        { "folder", "it is a folder", false },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_shape_of_prefs_file_gives_a_message_and_keeps_what_it_can(string shape, string message, bool kept)
    {
        byte[]? bytes = null;
        switch (shape)
        {
            case "bom": bytes = [0xEF, 0xBB, 0xBF, .. System.Text.Encoding.UTF8.GetBytes("""{ "ints": { "curr_level": 12 } }""")]; break;
            case "lone-surrogate": bytes = System.Text.Encoding.UTF8.GetBytes("""{ "ints": { "curr_level": 12 }, "strings": { "shop_mask": "1\ud800" } }"""); break;
            case "huge": bytes = new byte[(int)SafeFile.MaxBytes + 10]; Array.Fill(bytes, (byte)' '); break;
            case "fifo": Sh($"mkfifo '{PrefsFile}'"); break;
            case "dev-zero-link": File.CreateSymbolicLink(PrefsFile, "/dev/zero"); break;
            case "folder": Directory.CreateDirectory(PrefsFile); break;
        }
        if (bytes is not null) File.WriteAllBytes(PrefsFile, bytes);

        var said = Listen(LogLevel.Warning, () => PlayerPrefs.Open(dir)); // a pipe or a device would hang or eat the memory here

        Assert.Equal(kept ? 12 : 1, PlayerPrefs.GetInt("curr_level", 1));
        if (kept) Assert.Empty(said);
        else
        {
            Assert.Contains(said, m => m.Contains(message));
            string aside = Assert.Single(Directory.GetFileSystemEntries(dir, "prefs.json.damaged-*"));
            if (bytes is not null) Assert.Equal(bytes, File.ReadAllBytes(aside));
            FrameAndItsWrite(); // a fresh file takes its place
            Assert.Equal(JsonValueKind.Object, JsonDocument.Parse(File.ReadAllText(PrefsFile)).RootElement.ValueKind);
        }
    }

    [Fact]
    public void A_file_the_system_refuses_to_read_is_left_alone_and_the_game_plays_on_defaults()
    {
        File.CreateSymbolicLink(PrefsFile, "/proc/self/mem"); // a regular file by its type, but every read fails
        var said = Listen(LogLevel.Warning, () => PlayerPrefs.Open(dir));

        Assert.Equal("Could not read", Assert.Single(said)[..14]);
        PlayerPrefs.SetInt("coins", 5);
        FrameAndItsWrite();
        Assert.Equal("/proc/self/mem", new FileInfo(PrefsFile).LinkTarget);
        Assert.Equal(["prefs.json"], Directory.GetFileSystemEntries(dir, "prefs*").Select(Path.GetFileName));
    }

    [Theory]
    [InlineData(-500, 0)]
    [InlineData(int.MinValue, 0)]
    [InlineData(int.MaxValue, 1000)]
    [InlineData(250, 250)]
    public void A_stored_value_outside_its_range_is_clamped_when_read_and_said(int stored, int read)
    {
        File.WriteAllText(PrefsFile, $$"""{ "ints": { "num_coins": {{stored}} } }""");
        PlayerPrefs.Open(dir);
        var said = Listen(LogLevel.Warning, () => PlayerPrefs.Limit("num_coins", 0, 1000));

        Assert.Equal(read, PlayerPrefs.GetInt("num_coins"));
        Assert.Equal(stored == read ? 0 : 1, said.Count(m => m.Contains("num_coins") && m.Contains("outside 0..1000")));
        PlayerPrefs.SetInt("num_coins", int.MinValue); // writes are kept in range too
        Assert.Equal(0, PlayerPrefs.GetInt("num_coins"));
        PlayerPrefs.Open(dir); // the limit holds over a reopened file
        Assert.Equal(read, PlayerPrefs.GetInt("num_coins"));
    }

    [Fact]
    public void A_save_that_keeps_failing_is_logged_once_then_once_a_minute_with_a_count()
    {
        long now = 0;
        Log.nowMs = () => now;
        try
        {
            PlayerPrefs.Open(dir);
            SafeFile.BeforeRename = _ => throw new IOException("No space left on device");
            var errors = Listen(LogLevel.Error, () =>
            {
                for (int frame = 0; frame < 3 * 3600; frame++) // three minutes of frames, a change in every one
                {
                    PlayerPrefs.SetInt("frame", frame);
                    // Each frame's write is finished before the clock moves on: the frames run far faster than real
                    // time, and a worker the machine keeps waiting must not stretch the test's minutes.
                    FrameAndItsWrite();
                    now += 1000 / 60;
                }
            });
            Assert.InRange(errors.Count, 3, 4);
            Assert.All(errors, e => Assert.Contains("Cannot save progress", e));
            Assert.Contains("more times since the last report", errors[1]);

            SafeFile.BeforeRename = null;
            var info = Listen(LogLevel.Info, () => { now += 2000; FrameAndItsWrite(); });
            Assert.Contains(info, m => m.Contains("saved to prefs.json again"));
            PlayerPrefs.Open(dir);
            Assert.Equal(3 * 3600 - 1, PlayerPrefs.GetInt("frame"));
        }
        finally { Log.nowMs = () => Environment.TickCount64; }
    }

    sealed class Saver : Behaviour
    {
        public int saves = 3;
        public Action? afterSaves;
        protected override void Update()
        {
            for (int i = 1; i <= saves; i++) { PlayerPrefs.SetInt("coins", i); PlayerPrefs.Save(); }
            afterSaves?.Invoke();
        }
    }

    /// <summary>Stands for the next level: notes what is on disk when it plays its first step.</summary>
    sealed class FirstStep : Behaviour
    {
        public Action? step;
        protected override void FixedUpdate()
        {
            step?.Invoke();
            step = null;
        }
    }

    /// <summary>
    /// Saves three times and builds the next level at the start of the next fixed step, as a press on "next level"
    /// does: the new level's first updates come later in that same step. With <paramref name="buildUntil"/> the build
    /// goes on until that is set (a long build). Returns after that step.
    /// </summary>
    static void SaveAndBuildInAStep(Action firstStep, ManualResetEventSlim? buildUntil = null)
    {
        bool done = false;
        void Build()
        {
            EngineLoop.FixedStepStarting -= Build;
            for (int i = 4; i <= 6; i++) { PlayerPrefs.SetInt("coins", i); PlayerPrefs.Save(); }
            SceneManager.NoteBuild();
            // A deadlock guard, not a time limit: the write must get on with it while the build runs.
            if (buildUntil is not null) Assert.True(buildUntil.Wait(TimeSpan.FromSeconds(60)), "the save was not written while the level was built");
            new GameObject("next level").AddComponent<FirstStep>().step = () => { firstStep(); done = true; };
        }
        EngineLoop.FixedStepStarting += Build;
        for (int frame = 0; frame < 5 && !done; frame++) EngineLoop.Frame(1f / 60f);
        Assert.True(done);
    }

    [Fact]
    public void Saves_in_one_frame_make_one_write_and_a_build_has_a_waiting_save_on_disk_before_its_first_step()
    {
        var writes = new List<string>();
        SafeFile.FolderFlushed = _ => { lock (writes) writes.Add(File.ReadAllText(PrefsFile)); };
        PlayerPrefs.Open(dir);
        var saver = new GameObject("saver").AddComponent<Saver>();
        int duringFrame = -1;
        saver.afterSaves = () => duringFrame = writes.Count;
        FrameAndItsWrite();

        Assert.Equal(0, duringFrame); // the frame's saves wait for its end
        Assert.Single(writes);
        Assert.Contains("\"coins\": 3", writes[0]);

        writes.Clear();
        saver.saves = 0;
        int writesAtFirstStep = -1;
        string onDiskAtFirstStep = "";
        SaveAndBuildInAStep(() =>
        {
            lock (writes) writesAtFirstStep = writes.Count;
            onDiskAtFirstStep = File.ReadAllText(PrefsFile);
        });
        // Written once, before the new level plays its first step.
        Assert.Equal(1, writesAtFirstStep);
        Assert.Contains("\"coins\": 6", onDiskAtFirstStep);
        Assert.Single(writes); // the frame's end had nothing more to write

        PlayerPrefs.SetInt("coins", 9);
        PlayerPrefs.Save(); // outside a frame: at once
        Assert.Equal(2, writes.Count);
        Assert.Contains("\"coins\": 9", File.ReadAllText(PrefsFile));
        SafeFile.FolderFlushed = null;
    }

    [Fact]
    public void A_long_build_goes_on_while_its_save_is_written()
    {
        int writer = -1;
        using var writing = new ManualResetEventSlim();
        SafeFile.BeforeRename = _ => { writer = Environment.CurrentManagedThreadId; writing.Set(); };
        PlayerPrefs.Open(dir);
        string onDiskAtFirstStep = "";
        SaveAndBuildInAStep(() => onDiskAtFirstStep = File.ReadAllText(PrefsFile), buildUntil: writing);
        Assert.NotEqual(Environment.CurrentManagedThreadId, writer);
        Assert.Contains("\"coins\": 6", onDiskAtFirstStep);
    }

    [Fact]
    public void A_save_that_fails_while_a_level_is_built_is_reported_and_written_again()
    {
        long now = 0;
        Log.nowMs = () => now;
        try
        {
            PlayerPrefs.Open(dir);
            PlayerPrefs.SetInt("coins", 1);
            PlayerPrefs.Save();
            SafeFile.BeforeRename = _ => throw new IOException("No space left on device");
            var errors = Listen(LogLevel.Error, () => SaveAndBuildInAStep(() => { }));
            Assert.Contains(errors, e => e.Contains("Cannot save progress"));
            Assert.Contains("\"coins\": 1", File.ReadAllText(PrefsFile)); // the old save is whole

            SafeFile.BeforeRename = null;
            now += PlayerPrefs.RetryMs;
            FrameAndItsWrite();
            Assert.Contains("\"coins\": 6", File.ReadAllText(PrefsFile));
        }
        finally { Log.nowMs = () => Environment.TickCount64; }
    }

    [Fact]
    public void Each_save_writes_its_own_temporary_file_and_flushes_the_folder_after_the_rename()
    {
        var temps = new List<string>();
        var flushed = new List<(string folder, string content)>();
        SafeFile.BeforeRename = tmp => temps.Add(Path.GetFileName(tmp));
        SafeFile.FolderFlushed = folder => flushed.Add((folder, File.ReadAllText(PrefsFile)));
        PlayerPrefs.Open(dir);
        PlayerPrefs.SetInt("coins", 1);
        PlayerPrefs.Save();
        PlayerPrefs.SetInt("coins", 2);
        PlayerPrefs.Save();

        Assert.Equal(2, temps.Distinct().Count());
        Assert.All(temps, t => Assert.StartsWith($"prefs.json.{Environment.ProcessId}-", t));
        Assert.Equal(2, flushed.Count);
        Assert.All(flushed, f => Assert.Equal(Path.GetFullPath(dir), f.folder));
        Assert.Contains("\"coins\": 2", flushed[1].content); // the flush comes after the new file is in place
        Assert.Empty(Directory.GetFiles(dir, "*.tmp"));
        SafeFile.FolderFlushed = null;
        SafeFile.FlushFolder(dir); // the real flush works on this system
    }

    [Fact]
    public void A_second_copy_on_a_folder_in_use_reads_the_progress_but_never_writes()
    {
        File.WriteAllText(PrefsFile, """{ "ints": { "curr_level": 9 } }""");
        File.WriteAllText(Path.Combine(dir, "prefs.json.4242-1.tmp"), "left by a killed copy");
        string lockFile = Path.Combine(dir, FolderLock.FileName);
        File.WriteAllText(lockFile, "");
        using var other = System.Diagnostics.Process.Start("flock", ["-n", lockFile, "sleep", "30"])!; // the first copy
        try
        {
            Thread.Sleep(300);
            var said = Listen(LogLevel.Warning, () => PlayerPrefs.Open(dir));
            Assert.Contains(said, m => m.Contains("Another copy of the game is using the data folder"));
            Assert.True(PlayerPrefs.IsReadOnly);
            Assert.Equal(9, PlayerPrefs.GetInt("curr_level"));
            PlayerPrefs.SetInt("curr_level", 1);
            PlayerPrefs.Save();
            Assert.Contains("9", File.ReadAllText(PrefsFile));
            Assert.True(File.Exists(Path.Combine(dir, "prefs.json.4242-1.tmp"))); // not ours to tidy while another runs
        }
        finally { other.Kill(entireProcessTree: true); other.WaitForExit(); }
        // The killed holder's lock goes as soon as the system has closed its files.
        for (int i = 0; i < 100 && IsHeld(lockFile); i++) Thread.Sleep(50);

        PlayerPrefs.Open(dir); // once it is gone the folder is ours
        Assert.False(PlayerPrefs.IsReadOnly);
        Assert.Empty(Directory.GetFiles(dir, "*.tmp"));
        PlayerPrefs.SetInt("curr_level", 10);
        PlayerPrefs.Save();
        Assert.Contains("10", File.ReadAllText(PrefsFile));
    }
}
