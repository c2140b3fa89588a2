/*
 * Opens the game's window and drives everything that happens in it until it closes. Loop sets up
 * the services, builds the scene, then for each frame collects input, steps the engine, draws and
 * waits for the next turn. DrawFrame first renders the 3D models shown in panels to textures, then
 * the world, then the UI, which fetches those textures back through ModelTexture. Graphics
 * resources need the open window, so they are made after InitWindow and released before
 * CloseWindow. A run's result is the exit code that Loop returns.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Vornatel.Desktop.Cli;
using Vornatel.Desktop.Platform;
using Vornatel.Desktop.Rendering;
using Vornatel.Desktop.UI;
using Vornatel.Engine;
using ECamera = Vornatel.Engine.Camera;
using Texture2D = Raylib_cs.Texture2D;
using Transform = Vornatel.Engine.Transform;

namespace Vornatel.Desktop;

/// <summary>
/// The window: runs the engine loop once per drawn frame (paced to <see cref="Application.targetFrameRate"/>, uncapped
/// with --bench), feeds input, draws the world and the UI, plays sound, pauses while minimised, saves on close.
/// </summary>
internal sealed unsafe class WindowHost : IDisposable
{
    readonly HostOptions o;
    readonly RaylibInput input = new();
    readonly ShakeHaptics haptics = new();
    /// <summary>
    /// One render texture per model view, owned here: RenderModelViews makes and resizes them,
    /// DropDeadModelViews frees those of destroyed views, and the end of Loop frees the rest.
    /// </summary>
    readonly Dictionary<ModelView, ModelPicture> modelPictures = new();
    readonly List<MeshRenderer> pictureParts = new();
    WorldRenderer world = null!;
    EdgeSmoothing edges = null!;
    UiRenderer ui = null!;
    RaylibAudioBackend? audio;
    bool minimised;
    /// <summary>Set when --screenshot could not be written: the run then ends non-zero.</summary>
    bool screenshotFailed;

    WindowHost(HostOptions options) => o = options;

    /// <summary>
    /// After a normal close the input is disposed twice, by Loop and by this using, so its Dispose
    /// must bear a second call.
    /// </summary>
    public static int Run(HostOptions options)
    {
        using var host = new WindowHost(options);
        return host.Loop();
    }

    /// <summary>Lets go of the raw input device even when the loop ends in an exception (the loop lets go of it itself on a normal close).</summary>
    public void Dispose() => input.Dispose();

    int Loop()
    {
        // A replay that cannot be played is refused before any window opens.
        ReplayDriver? replay = null;
        if (o.Replay is not null && (replay = ReplayDriver.Load(o, Console.Error)) is null) return ReplayDriver.ExitRefused;
        // The X11 probe is only for Linux without a Wayland display; other systems go straight to
        // opening the window.
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            // raylib crashes when it cannot reach a display; say so instead.
            string? display = Environment.GetEnvironmentVariable("DISPLAY");
            if (string.IsNullOrEmpty(display) || !X11RawButtons.DisplayAnswers())
            {
                Log.Error($"No display to open the window on (DISPLAY={(string.IsNullOrEmpty(display) ? "not set" : display)}). Use --headless to run without one, or start Xvfb.");
                return 1;
            }
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow;
        // Hardware multisampling only on request (it can only be had when the window opens); the smooth-edges
        // setting is a pass of our own that switches between frames.
        if (o.Msaa == 4) flags |= ConfigFlags.Msaa4xHint;
        // The flags must be set before InitWindow, which reads them when it creates the window.
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(o.WindowWidth, o.WindowHeight, "Vornatel");
        if (!Raylib.IsWindowReady())
        {
            Log.Error("The window could not be opened (is there a display?). Use --headless to run without one.");
            return 1;
        }
        Raylib.SetWindowMinSize(CommandLine.MinWindow, CommandLine.MinWindow);
        // Escape is raylib's default exit key; without this line pressing it would close the
        // window.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(0); // we pace frames ourselves, polling input while we wait

        // Font textures live on the graphics card, so loading has to wait until the window exists.
        var fonts = new Fonts();
        fonts.Load();
        world = new WorldRenderer();
        edges = new EdgeSmoothing();
        ui = new UiRenderer(fonts, ModelTexture);
        Services.haptics = haptics;
        Services.urlOpener = new SystemUrlOpener();
        Raylib.InitAudioDevice();
        if (Raylib.IsAudioDeviceReady())
        {
            // Without a device audio stays null and AudioSource.backend keeps the backend it had,
            // which the loop goes on updating.
            AudioSource.backend = audio = new RaylibAudioBackend();
            Log.Info("Sound through raylib audio.");
        }
        else Log.Info("No sound device: sound keeps time silently.");
        if (o.TraceInput) Engine.Input.PointerDelivered += TracePointer;
        var report = Game.Flow.RunReport.Begin();
        if (o.Json) report.Line += Console.WriteLine;
        // Built only now, so the scene's sounds and haptics find the window's services from their first Awake.
        if (replay is null) SceneManager.LoadSceneNow();
        else replay.BeginNext(1f / 60f); // the window plays the file's first level
        int replayCode = 0;

        var stats = o.Bench ? new FrameStats() : null;
        var clock = Stopwatch.StartNew();
        double last = clock.Elapsed.TotalSeconds, elapsed = 0;
        long frames = 0;
        long maxFrames = o.Frames ?? long.MaxValue;
        var autoplay = AutoplayDriver.For(o);

        while (true)
        {
            double frameStart = clock.Elapsed.TotalSeconds;
            // The first frame has no predecessor to measure from, so it counts as 1/60 s and the
            // set-up time does not reach the game.
            float realDelta = frames == 0 ? 1f / 60f : (float)(frameStart - last);
            last = frameStart;
            bool closing = Raylib.WindowShouldClose() || Application.quitRequested;
            // Decided before the frame runs, because the last frame is still played and drawn in
            // full and may be the one for the screenshot. With a limit of 100 frames it is the one
            // that starts with frames at 99. A replay that finishes inside EngineLoop.Frame is
            // noticed here one frame later.
            bool lastFrame = closing || frames + 1 >= maxFrames || (o.Seconds is float s && elapsed + realDelta >= s) || autoplay?.Done == true
                             || replay?.Player?.Done == true;

            int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
            Screen.SetSize(w, h);
            // While a replay plays, the recorded presses are the only ones.
            if (replay is null) input.Collect(h);
            // F11 flips the wish; the game's setting may set it too. The window follows whichever spoke last.
            if (input.fullScreenRequested) { input.fullScreenRequested = false; Screen.fullScreen = !fullScreenApplied; }
            if (Screen.fullScreen != fullScreenApplied)
            {
                // Once per change of the wish: a window manager that refuses full screen is not asked every frame.
                fullScreenApplied = Screen.fullScreen;
                // Compared with the real window state, so a window already in the wanted state is
                // not toggled out of it.
                if (fullScreenApplied != Raylib.IsWindowFullscreen()) ToggleFullScreen();
            }
            HandleMinimise();
            Application.NotifyFocus(Raylib.IsWindowFocused());

            // The time from t0 to t1 covers the update and from t1 to t2 the drawing; the
            // allocation figure counts this thread only.
            double t0 = clock.Elapsed.TotalMilliseconds;
            long a0 = GC.GetAllocatedBytesForCurrentThread();
            int builds0 = SceneManager.buildCount;
            bool racing0 = stats is not null && Vornatel.Game.Flow.Game.IsRacing;
            // The game stands still while minimised, but last, frames and elapsed go on. The first
            // delta after restoring is therefore a short one, and the limits on frames and seconds
            // still end a minimised run.
            if (!minimised)
            {
                autoplay?.BeforeFrame();
                EngineLoop.Frame(realDelta);
                replay?.Player?.AfterFrame();
                AudioSource.backend.Update();
            }
            double t1 = clock.Elapsed.TotalMilliseconds;
            long updateAlloc = GC.GetAllocatedBytesForCurrentThread() - a0;

            // The renderers add to these counters as they draw, so they go back to zero before
            // each frame.
            world.drawCalls = 0;
            ui.drawCalls = 0;
            // The last frame is drawn even when minimised, so that a screenshot can be taken. When
            // drawing is skipped there is no EndDrawing to poll events, and without the poll here
            // the window would not learn that it was restored.
            if (!minimised || lastFrame) DrawFrame(w, h, realDelta, lastFrame && o.Screenshot is not null);
            else Raylib.PollInputEvents();
            double t2 = clock.Elapsed.TotalMilliseconds;
            // Picks up what the polling at the end of drawing brought in, before a later poll
            // replaces it.
            if (replay is null) input.Collect(h);
            MemoryTidy.AfterFrame(Vornatel.Game.Flow.Game.Current is { } g && g ? g.m_level : null);

            frames++;
            elapsed += realDelta;
            // A frame counts as racing only if the game was racing both before and after the
            // update, and frames that built a scene are marked.
            stats?.Add((float)(realDelta * 1000.0), (float)(t1 - t0), (float)(t2 - t1), world.drawCalls + ui.drawCalls, GC.GetAllocatedBytesForCurrentThread(), updateAlloc, clock.Elapsed.TotalSeconds, SceneManager.buildCount != builds0, racing0 && Vornatel.Game.Flow.Game.IsRacing);
            if (lastFrame) break;
            if (!o.Bench) Pace(clock, frameStart, h);
        }

        // Only a replay played to its end is compared. A mismatch gives the refused code if any
        // level was refused, else the diverged one.
        if (replay?.Player is { Done: true } && !replay.Report(Console.Error))
            replayCode = replay.AnyRefused ? ReplayDriver.ExitRefused : ReplayDriver.ExitDiverged;
        replay?.End();
        Application.NotifyQuit();
        if (stats is not null) Console.WriteLine(stats.Json(SceneManager.ObjectCount));
        if (o.Json) report.Summary(Time.time, clock.Elapsed.TotalSeconds, EngineLoop.exceptionCount);
        Console.Out.Flush();
        // Sounds go before the device that plays them, and textures before CloseWindow takes the
        // graphics context away.
        audio?.Unload();
        if (Raylib.IsAudioDeviceReady()) Raylib.CloseAudioDevice();
        foreach (var p in modelPictures.Values) Raylib.UnloadRenderTexture(p.texture);
        edges.Unload();
        input.Dispose();
        Raylib.CloseWindow();
        // A failed screenshot outranks the replay's result.
        return screenshotFailed ? 1 : replayCode;
    }

    /// <summary>Waits for the next frame's turn, polling input about every millisecond so short clicks are not lost.</summary>
    void Pace(Stopwatch clock, double frameStart, int h)
    {
        // A rate of zero or less means no wish of the game's, and 60 is used.
        int fps = Application.targetFrameRate > 0 ? Application.targetFrameRate : 60;
        // Counted from the start of the frame, so its work is part of the wait: at 60 frames a
        // second, 5 ms of work leaves about 11.7 ms. A frame that is already late does not wait,
        // and its delay is not carried over.
        double due = frameStart + 1.0 / fps;
        while (true)
        {
            double left = due - clock.Elapsed.TotalSeconds;
            if (left <= 0) break;
            // Sleep(1) can last longer than a millisecond, so the last 1.5 ms are spun away to hit
            // the due time.
            if (left > 0.0015) Thread.Sleep(1);
            else Thread.SpinWait(200);
            Raylib.PollInputEvents();
            input.Collect(h);
        }
    }

    void HandleMinimise()
    {
        bool now = Raylib.IsWindowMinimized();
        // The engine hears of a pause or a resume only when the state changes, not every frame.
        if (now == minimised) return;
        minimised = now;
        Application.NotifyPause(now);
    }

    // The window's size and place before full screen, to go back to when it ends.
    bool fullScreenApplied;
    /// <summary>
    /// Zero until full screen has been entered from here once; ToggleFullScreen then has no size to
    /// go back to and leaves the window as it is.
    /// </summary>
    int windowedW, windowedH;
    Vector2 windowedAt;

    void ToggleFullScreen()
    {
        int monitor = Raylib.GetCurrentMonitor();
        if (!Raylib.IsWindowFullscreen())
        {
            // Saved before the resize below, or the monitor's size would be remembered as the
            // window's.
            windowedW = Raylib.GetScreenWidth();
            windowedH = Raylib.GetScreenHeight();
            windowedAt = Raylib.GetWindowPosition();
            Raylib.SetWindowSize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
            Raylib.ToggleFullscreen();
            return;
        }
        Raylib.ToggleFullscreen();
        if (windowedW > 0 && windowedH > 0)
        {
            Raylib.SetWindowSize(windowedW, windowedH);
            Raylib.SetWindowPosition((int)windowedAt.X, (int)windowedAt.Y);
        }
    }

    void DrawFrame(int w, int h, float realDelta, bool screenshot)
    {
        RenderRegistry.Compact();
        // Comes before BeginDrawing because each picture has its own render target, and ui.Draw
        // needs the pictures finished.
        RenderModelViews();
        Raylib.BeginDrawing();
        var cams = world.Cameras();
        // Asked for once per frame with the real time passed; only the main camera gets the
        // offset, so other cameras do not shake.
        var shake = haptics.Offset(realDelta);
        bool smooth = Screen.smoothEdges && !o.Baseline;
        if (smooth) edges.Begin(w, h);
        // With no camera nothing else clears the frame, and old contents would show behind the UI.
        if (cams.Count == 0) SystemGl.ClearAll(new Raylib_cs.Color(30, 42, 74, 255));
        for (int i = 0; i < cams.Count; i++)
        {
            var cam = cams[i];
            // The first camera always clears; a later one clears only when it asks for a solid colour of its own.
            if (i == 0 || cam.clearFlags == CameraClearFlags.SolidColor) SystemGl.ClearAll(ToRl(cam.backgroundColor));
            var view = WorldRenderer.View.Of(cam, cam.CompareTag(Tags.MainCamera) ? shake : Vector3.Zero);
            if (o.Baseline) world.DrawBaseline(view);
            else world.Draw(view, w, h, cam.cullingMask);
        }
        // Ends before the UI is drawn, so smoothing touches the world and leaves text and buttons
        // sharp.
        if (smooth) edges.End();
        ui.Draw(w, h);
        world.EndFrame();
        DropDeadModelViews();
        if (screenshot) SaveScreenshot(o.Screenshot!);
        Raylib.EndDrawing();
    }

    void SaveScreenshot(string file)
    {
        // raylib queues its draws; without this flush the last UI elements could be missing from
        // the image. For the same reason the picture is taken before EndDrawing swaps the buffers.
        Rlgl.DrawRenderBatchActive();
        var img = Raylib.LoadImageFromScreen();
        try
        {
            string full = Path.GetFullPath(file);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            if (Raylib.ExportImage(img, full)) Log.Info($"Screenshot saved to {full} ({img.Width}x{img.Height}).");
            else
            {
                Log.Error($"Could not save the screenshot to {full}.");
                screenshotFailed = true;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"Could not save the screenshot to {file}: {e.Message}");
            screenshotFailed = true;
        }
        finally { Raylib.UnloadImage(img); }
    }

    static Raylib_cs.Color ToRl(Engine.Color c) => new(GpuMesh.ToByte(c.r), GpuMesh.ToByte(c.g), GpuMesh.ToByte(c.b), GpuMesh.ToByte(c.a));

    void RenderModelViews()
    {
        var list = RenderRegistry.modelViews;
        double now = Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency;
        for (int i = 0; i < list.Count; i++)
        {
            var mv = list[i];
            // A hidden view is skipped but keeps its texture, ready for when it shows again.
            if (!RenderRegistry.IsShown(mv) || mv.model is null || mv.model.IsDestroyed || mv.transform is not RectTransform rt) continue;
            var rect = UILayout.WindowRect(rt, Screen.width, Screen.height);
            // Keeps the texture at a usable size whatever the layout gives: a panel of 300.7 by 5
            // gets 300 by 8.
            int tw = Math.Clamp((int)rect.size.X, 8, 2048), th = Math.Clamp((int)rect.size.Y, 8, 2048);
            if (!modelPictures.TryGetValue(mv, out var pic)) modelPictures[mv] = pic = new ModelPicture();
            if (pic.texture.Id == 0 || pic.texture.Texture.Width != tw || pic.texture.Texture.Height != th)
            {
                if (pic.texture.Id != 0) Raylib.UnloadRenderTexture(pic.texture);
                pic.texture = Raylib.LoadRenderTexture(tw, th);
                // The new texture is still empty, so what was noted about the old picture no
                // longer holds.
                pic.Forget();
            }
            var center = mv.model.transform.TransformPoint(mv.lookOffset);
            float el = mv.elevation * Mathf.Deg2Rad;
            // The eye circles the model in the YZ plane. Elevation 0 puts it straight behind on
            // -Z; 30 degrees at distance 4 puts it 2 up and about 3.46 back.
            var eye = center + new Vector3(0f, MathF.Sin(el), -MathF.Cos(el)) * mv.distance;
            var fwd = Vector3.Normalize(center - eye);
            var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, fwd));
            var view = new WorldRenderer.View
            {
                position = eye, forward = fwd, right = right, up = Vector3.Cross(fwd, right),
                fieldOfView = mv.fieldOfView, near = 0.1f, far = mv.distance * 4f + 10f,
            };
            long what = ModelPicture.Signature(mv, mv.model, view, tw, th, pictureParts);
            // Due weighs the signature of the view, the texture height and the time; when it says
            // no, the texture keeps its last picture and the drawing cost is saved.
            if (!pic.Due(what, th, now)) continue;
            pic.Drawn(what, now);
            // The ambient colour is global, so it is put back after the picture; otherwise the
            // world drawn next would take on the panel's light. An ambient with alpha 0 leaves the
            // scene's own in force.
            var sceneAmbient = RenderSettings.ambientSkyColor;
            if (mv.ambient.a > 0f) RenderSettings.ambientSkyColor = mv.ambient;
            Raylib.BeginTextureMode(pic.texture);
            Raylib.ClearBackground(ToRl(mv.background));
            // Limited to the UI layer and to this model's transform.
            world.Draw(view, tw, th, 1 << Layers.UI, mv.model.transform);
            Raylib.EndTextureMode();
            RenderSettings.ambientSkyColor = sceneAmbient;
        }
    }

    readonly List<ModelView> deadViews = new();

    void DropDeadModelViews()
    {
        if (modelPictures.Count == 0) return;
        // Collected first and removed after, so the dictionary is not changed while its keys are
        // walked; the list is a field to be reused each frame.
        foreach (var mv in modelPictures.Keys) if (mv.IsDestroyed) deadViews.Add(mv);
        foreach (var mv in deadViews)
        {
            Raylib.UnloadRenderTexture(modelPictures[mv].texture);
            modelPictures.Remove(mv);
        }
        deadViews.Clear();
    }

    /// <summary>
    /// Null until a picture's texture exists; the UI then draws no model for that view.
    /// </summary>
    Texture2D? ModelTexture(ModelView mv, UIRect rect) => modelPictures.TryGetValue(mv, out var p) && p.texture.Id != 0 ? p.texture.Texture : null;

    /// <summary>
    /// The invariant culture keeps the numbers valid JSON on every system; positions are rounded to
    /// whole pixels.
    /// </summary>
    static void TracePointer(bool down, Vector2 pos, bool ui) =>
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{{\"event\":\"pointer\",\"down\":{(down ? "true" : "false")},\"x\":{pos.X:0},\"y\":{pos.Y:0},\"ui\":{(ui ? "true" : "false")},\"frame\":{Time.frameCount}}}"));
}
