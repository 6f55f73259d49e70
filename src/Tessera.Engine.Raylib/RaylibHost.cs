using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;
using RlImage = Raylib_cs.Image;

namespace Tessera.Engine.Raylib;

/// <summary>
/// Runs the engine in a native portrait window: one engine frame per shown frame at the target frame rate,
/// the picture letterboxed at any window size (the engine's screen is the picture), the left mouse button as
/// the touch, the gamepads as the engine's pads, focus and close as the engine's notifications, sound when a device opens. F11 toggles
/// fullscreen, F12 saves a screenshot into the data directory (and nowhere else) and says so at the foot of the
/// picture; Escape, F3 and the other keys of <see cref="Key"/> are left to the game. However the run ends, by
/// the window or by an error of the host's own, the game is told it quits, so it keeps what it would keep.
/// </summary>
public sealed class RaylibHost
{
    public const int MIN_WIDTH = 360;
    public const int MIN_HEIGHT = 640;
    private const int DEFAULT_FRAME_RATE = 60;
    private const float MAX_FRAME_TIME = 0.1f;
    private const int WARM_FRAMES = 60;
    private static readonly int[] windowIconSizes = [16, 24, 32, 48, 64, 128, 256];

    private static readonly (Key Key, KeyboardKey WindowKey)[] gameKeys =
    [
        (Key.Escape, KeyboardKey.Escape),
        (Key.F3, KeyboardKey.F3),
        (Key.F11, KeyboardKey.F11),
        (Key.Space, KeyboardKey.Space),
        (Key.F, KeyboardKey.F),
        (Key.H, KeyboardKey.H),
        (Key.D1, KeyboardKey.One),
        (Key.D2, KeyboardKey.Two),
        (Key.D3, KeyboardKey.Three),
        (Key.Tab, KeyboardKey.Tab),
        (Key.Enter, KeyboardKey.Enter),
        (Key.Left, KeyboardKey.Left),
        (Key.Right, KeyboardKey.Right),
        (Key.Up, KeyboardKey.Up),
        (Key.Down, KeyboardKey.Down),
        (Key.Backspace, KeyboardKey.Backspace),
        (Key.Control, KeyboardKey.LeftControl),
        (Key.Z, KeyboardKey.Z),
        (Key.Y, KeyboardKey.Y),
    ];

    private readonly HostOptions options;
    private readonly ScreenNotice notice = new();
    private Letterbox box;
    private bool screenshotRequested;

    // made on the thread that builds the first scene, taken by the window's once that thread is done
    private LookImages? looks;
    private FontAtlases? fonts;
    private Task<RaylibAudioDevice?>? audio;

    public RaylibHost(HostOptions options) => this.options = options;

    /// <summary>
    /// Opens the window, calls <paramref name="enter"/> and then <paramref name="start"/> (register and load the
    /// first scene, or false to start nothing), runs until closed. <paramref name="enter"/> comes first on the thread
    /// that builds the first scene, while the window opens, and before the host logs anything, so it can take the data
    /// directory and open the log; false from it starts nothing. The looks, the font and the icons are decoded, the
    /// sound device opened and the first scene built on worker threads while the window opens; the window is shown
    /// once that scene is built, so a start that declines or throws never shows one.
    /// </summary>
    public void Run(Func<bool> enter, Func<bool> start)
    {
        ArgumentNullException.ThrowIfNull(enter);
        ArgumentNullException.ThrowIfNull(start);
        var process = Process.GetCurrentProcess();
        Rl.SetTraceLogLevel(TraceLogLevel.Warning);
        var assets = Resources.AssetsDirectory;
        var icons = Task.Run(() => LoadIcons(Path.Combine(assets, "icons")));
        // on a thread of its own, as the pool is busy decoding the looks and this is on the way to the first frame
        var firstScene = Task.Factory.StartNew(() => enter() ? BuildFirstScene(start, assets) : (false, false), TaskCreationOptions.LongRunning);
        Rl.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow);
        Rl.InitWindow(options.WindowWidth, options.WindowHeight, "Tessera");
        Rl.SetWindowMinSize(MIN_WIDTH, MIN_HEIGHT);
        var iconsSet = SetWindowIcons(icons.GetAwaiter().GetResult());
        Rl.SetExitKey(KeyboardKey.Null);
        // A terminate, hang-up or interrupt closes the window like its close button, so the game writes its data.
        // Signals arrive on a thread of no host.
        var state = HostState.Current;
        void QuitOnSignal(PosixSignalContext context) => state.Run(() => Quit(context));
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, QuitOnSignal);
        using var hangUp = PosixSignalRegistration.Create(PosixSignal.SIGHUP, QuitOnSignal);
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, QuitOnSignal);
        try
        {
            RunWindow(firstScene, process, iconsSet);
        }
        finally
        {
            // the game never runs on after the host, even when the window failed before the first scene was waited for
            Task.WhenAny(firstScene).GetAwaiter().GetResult();
            audio?.GetAwaiter().GetResult()?.Dispose();
            // the font's textures go while there is a graphics context
            fonts?.Dispose();
            looks?.Dispose();
            Rl.CloseWindow();
        }
    }

    /// <summary>The icon in every size up to 256 px, decoded as the window takes them (8-bit RGBA).</summary>
    private static RlImage[] LoadIcons(string directory)
    {
        var images = new List<RlImage>();
        foreach (var size in windowIconSizes)
        {
            var path = Path.Combine(directory, FormattableString.Invariant($"tessera-{size}.png"));
            var image = File.Exists(path) ? Rl.LoadImage(path) : default;
            if (image.Width > 0)
            {
                Rl.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
                images.Add(image);
            }
        }
        return [.. images];
    }

    /// <summary>Gives the window its icons; the desktop picks the one it shows. Missing icons leave the default: false.</summary>
    private static unsafe bool SetWindowIcons(RlImage[] icons)
    {
        if (icons.Length == 0)
        {
            return false;
        }
        fixed (RlImage* first = icons)
        {
            Rl.SetWindowIcons(first, icons.Length);
        }
        foreach (var image in icons)
        {
            Rl.UnloadImage(image);
        }
        return true;
    }

    private static void Quit(PosixSignalContext context)
    {
        context.Cancel = true;
        Log.Info("[Window] {0} received: closing as if the window was closed.", context.Signal);
        MainThread.Enqueue(Application.Quit);
    }

    /// <summary>
    /// While the window opens: sets the looks and the font decoding and the sound device opening, calls
    /// <paramref name="start"/> and runs the frame that builds the first scene, unseen, so the first frame on the
    /// screen is that scene started and whole rather than a frame of it half made. That frame draws nothing (the
    /// renderer, which uploads, comes with the window), lays out with the raster's glyphs and plays on the sound
    /// device once it is open. Started: whether the game starts; built: whether the frame ran (not when the font
    /// could not be read, as its built-in stand-in needs the window).
    /// </summary>
    private (bool Started, bool Built) BuildFirstScene(Func<bool> start, string assets)
    {
        looks = new LookImages(Path.Combine(assets, "looks"));
        var atlases = fonts = new FontAtlases(Path.Combine(assets, "fonts", "Comfortaa-Bold.ttf"));
        var device = audio = Task.Factory.StartNew(() => OpenAudio(Path.Combine(assets, "sounds")), TaskCreationOptions.LongRunning);
        box = Letterbox.Fit(options.WindowWidth, options.WindowHeight);
        Screen.SetSize(box.Width, box.Height);
        TextMetrics.Current = atlases;
        if (!start())
        {
            return (false, false);
        }
        if (!atlases.MeasuresWithoutWindow)
        {
            return (true, false);
        }
        device.Wait();
        EngineLoop.RunFrame(0f);
        return (true, true);
    }

    /// <summary>Everything that needs the window's graphics context, released before the window closes.</summary>
    private void RunWindow(Task<(bool Started, bool Built)> firstScene, Process process, bool iconsSet)
    {
        var (started, built) = firstScene.GetAwaiter().GetResult();
        if (!started)
        {
            return;
        }
        var (looks, fonts) = (this.looks!, this.fonts!);
        var assets = Resources.AssetsDirectory;
        using var textures = new TextureCache(Path.Combine(assets, "looks"), looks);
        using var renderer = new RaylibRenderer(textures, fonts);
        if (!iconsSet)
        {
            // only now: the log is not to be written before the start took the data directory
            Log.Warning("[Window] No window icon in {0}.", Path.Combine(assets, "icons"));
        }
        Drawing.Renderer = renderer;
        Input.Source = new MouseTouchSource(() => new MouseState(Rl.IsMouseButtonDown(MouseButton.Left), Rl.GetMousePosition(), Rl.GetMouseWheelMove()), () => box);
        Gamepads.Source = new RaylibPadSource(new RaylibPads());
        FitPicture();
        if (!built)
        {
            audio!.Wait();
            EngineLoop.RunFrame(0f);
        }
        Rl.ClearWindowState(ConfigFlags.HiddenWindow);

        var frameTimes = options.FrameTimesPath is null ? null : new FrameTimes();
        try
        {
            var pacer = new FramePacer(() => Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency);
            var frameTime = 0f;
            var focused = Application.HasFocus;
            var cpuAtWarm = TimeSpan.Zero;
            var allocatedAtWarm = 0L;
            var fullShown = false;
            for (var frame = 1; !Application.IsQuitRequested; frame++)
            {
                if (Rl.WindowShouldClose())
                {
                    Application.Quit();
                    break;
                }
                HandleKeys();
                FitPicture();
                if (Rl.IsWindowFocused() != focused)
                {
                    focused = !focused;
                    EngineLoop.NotifyFocus(focused);
                }
                // a scene built at the end of a frame starts in the next one, which is the first to show it whole
                var sceneStarted = SceneManager.ActiveSceneIndex >= 0;
                EngineLoop.RunFrame(frame == 1 ? 0f : Math.Min(frameTime, MAX_FRAME_TIME));
                Rl.BeginDrawing();
                renderer.Draw(box);
                if (screenshotRequested || (options.ScreenshotPath is not null && frame == options.ScreenshotFrame))
                {
                    SaveScreenshot(screenshotRequested ? null : options.ScreenshotPath);
                    screenshotRequested = false;
                }
                notice.Draw(box, fonts, Rl.GetTime());
                var workSeconds = EndFrame(pacer, out frameTime);
                frameTimes?.Add(new FrameTime(Time.FrameCount, workSeconds * 1000, frameTime * 1000.0, GC.CollectionCount(0), GC.CollectionCount(1),
                    GC.CollectionCount(2), GC.GetAllocatedBytesForCurrentThread(), SceneManager.ActiveSceneIndex));
                if (frame == 1)
                {
                    Log.Info("[Window] First frame shown after {0:F0} ms ({1} draw commands, {2} of them texts, {3} quads).",
                        (DateTime.Now - process.StartTime).TotalMilliseconds, renderer.LastCommandCount, renderer.LastTextCount, renderer.Plan.Vertices.Length / 4);
                }
                if (sceneStarted && !fullShown)
                {
                    fullShown = true;
                    Log.Info("[Window] First full frame shown after {0:F0} ms ({1} draw commands, {2} quads).",
                        (DateTime.Now - process.StartTime).TotalMilliseconds, renderer.LastCommandCount, renderer.Plan.Vertices.Length / 4);
                }
                if (frame == WARM_FRAMES)
                {
                    process.Refresh();
                    cpuAtWarm = process.TotalProcessorTime;
                    allocatedAtWarm = GC.GetTotalAllocatedBytes(precise: true);
                }
                if (options.Frames > 0 && frame >= options.Frames)
                {
                    if (frame > WARM_FRAMES)
                    {
                        var allocated = GC.GetTotalAllocatedBytes(precise: true) - allocatedAtWarm;
                        process.Refresh();
                        Log.Info("[Window] CPU per frame {0:F3} ms, {1:F0} B allocated per frame, over {2} frames (the last: {3} draw commands, {4} of them texts).",
                            (process.TotalProcessorTime - cpuAtWarm).TotalMilliseconds / (frame - WARM_FRAMES), allocated / (double)(frame - WARM_FRAMES),
                            frame - WARM_FRAMES, renderer.LastCommandCount, renderer.LastTextCount);
                    }
                    Application.Quit();
                }
                if (options.PlanPath is { } planPath && frame == options.ScreenshotFrame)
                {
                    WritePlan(planPath, renderer.Plan, textures, fonts);
                }
            }
        }
        finally
        {
            EngineLoop.NotifyQuit();
            if (frameTimes is not null)
            {
                WriteFrameTimes(options.FrameTimesPath!, frameTimes);
            }
            Drawing.Renderer = null;
            Input.Source = null;
            Gamepads.Source = null;
            TextMetrics.Current = new FixedAdvanceFontMetrics();
            Audio.Device = new NullAudioDevice();
        }
    }

    private void WritePlan(string path, FramePlan plan, TextureCache textures, FontAtlases fonts)
    {
        try
        {
            using var writer = new StreamWriter(path);
            PlanFile.Write(writer, plan, box.Width, box.Height, id => textures.Describe(id) ?? fonts.Describe(id) ?? "white");
            var filled = FilledPixels.Count(plan, box.Width, box.Height);
            Log.Info("[Window] The frame plan of frame {0} is written to {1} ({2} quads, {3:F0} pixels filled, {4:F2} times the picture).",
                options.ScreenshotFrame, path, plan.Vertices.Length / 4, filled, filled / ((double)box.Width * box.Height));
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning("[Window] The frame plan could not be written to {0}: {1}", path, exception.Message);
        }
    }

    private static void WriteFrameTimes(string path, FrameTimes frameTimes)
    {
        try
        {
            using var writer = new StreamWriter(path);
            frameTimes.Write(writer);
            Log.Info("[Window] The times of {0} frames are written to {1}.", frameTimes.Count, path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning("[Window] The frame times could not be written to {0}: {1}", path, exception.Message);
        }
    }

    /// <summary>
    /// Shows the frame, waits out the rest of its share of the target rate and reads the input for the next one.
    /// Returns how long the frame worked before the wait; <paramref name="frameTime"/> is how long it lasted.
    /// </summary>
    private static double EndFrame(FramePacer pacer, out float frameTime)
    {
        Rlgl.DrawRenderBatchActive();
        Rl.SwapScreenBuffer();
        var work = pacer.ElapsedSeconds;
        var wait = pacer.RemainingSeconds(Application.TargetFrameRate > 0 ? Application.TargetFrameRate : DEFAULT_FRAME_RATE);
        if (wait > 0)
        {
            Rl.WaitTime(wait);
        }
        frameTime = pacer.StartFrame();
        Rl.PollInputEvents();
        return work;
    }

    /// <summary>Letterboxes the picture in the window and tells the engine its size.</summary>
    private void FitPicture()
    {
        box = Letterbox.Fit(Math.Max(1, Rl.GetScreenWidth()), Math.Max(1, Rl.GetScreenHeight()));
        if (Screen.Width != box.Width || Screen.Height != box.Height)
        {
            Screen.SetSize(box.Width, box.Height);
        }
    }

    // raylib queues every key pressed and character typed since the last frame, so one pressed and released in between counts too.
    private void HandleKeys()
    {
        Span<bool> pressed = stackalloc bool[gameKeys.Length];
        for (var key = (KeyboardKey)Rl.GetKeyPressed(); key != KeyboardKey.Null; key = (KeyboardKey)Rl.GetKeyPressed())
        {
            screenshotRequested |= key == KeyboardKey.F12;
            for (var i = 0; i < gameKeys.Length; i++)
            {
                pressed[i] |= gameKeys[i].WindowKey == key;
            }
        }
        Span<char> text = stackalloc char[2];
        for (var codepoint = Rl.GetCharPressed(); codepoint > 0; codepoint = Rl.GetCharPressed())
        {
            if (Rune.TryCreate(codepoint, out var rune))
            {
                Keyboard.Type(text[..rune.EncodeToUtf16(text)]);
            }
        }
        for (var i = 0; i < gameKeys.Length; i++)
        {
            var (key, windowKey) = gameKeys[i];
            Keyboard.Set(key, Rl.IsKeyDown(windowKey), pressed[i]);
            if (key == Key.F11 && pressed[i])
            {
                Rl.ToggleBorderlessWindowed();
            }
        }
    }

    private static RaylibAudioDevice? OpenAudio(string soundsDirectory)
    {
        // raylib reports a missing device itself; the game's log gets the one warning of TryOpen
        Rl.SetTraceLogLevel(TraceLogLevel.None);
        var device = RaylibAudioDevice.TryOpen(soundsDirectory);
        Rl.SetTraceLogLevel(TraceLogLevel.Warning);
        if (device is not null)
        {
            Audio.Device = device;
        }
        return device;
    }

    /// <summary>The window as it is drawn now; without a path, a numbered file in the data directory, told on the screen.</summary>
    private void SaveScreenshot(string? path)
    {
        var asked = path is null;
        path ??= Path.Combine(Application.PersistentDataPath, FormattableString.Invariant($"screenshot-{DateTime.Now:yyyyMMdd-HHmmss}-{Time.FrameCount}.png"));
        Rlgl.DrawRenderBatchActive();
        var saved = ScreenshotFile.TrySave(path, EncodeScreen);
        if (asked)
        {
            // the reason is in the log; the player learns that and what the picture was called
            notice.Show(saved ? "Screenshot saved" : "The screenshot could not be saved", Path.GetFileName(path), failure: !saved, Rl.GetTime());
        }
    }

    /// <summary>The window's picture as a PNG in memory, or null when raylib could not make one.</summary>
    private static unsafe byte[]? EncodeScreen()
    {
        var image = Rl.LoadImageFromScreen();
        try
        {
            var size = 0;
            byte* png;
            fixed (byte* type = ".png"u8)
            {
                png = Rl.ExportImageToMemory(image, (sbyte*)type, &size);
            }
            if (png is null)
            {
                return null;
            }
            try
            {
                return size > 0 ? new ReadOnlySpan<byte>(png, size).ToArray() : null;
            }
            finally
            {
                Rl.MemFree(png);
            }
        }
        finally
        {
            Rl.UnloadImage(image);
        }
    }
}
