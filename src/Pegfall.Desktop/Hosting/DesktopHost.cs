/*
 * Carries a run of the program from data folder to exit code. Run prepares the folder, log, folder
 * lock and store, opens the window and hands over to RunWindow, which builds the services and the
 * scene and loops until a close, a quit request, the frame limit or an exception. Each pass
 * updates the game, normally draws it through DrawFrame, records timings and waits for the next
 * frame. Teardown mirrors setup: window settings are saved while the window is open, and the store
 * is closed after it.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Pegfall.Desktop.Audio;
using Pegfall.Desktop.Demo;
using Pegfall.Desktop.Input;
using Pegfall.Desktop.Platform;
using Pegfall.Desktop.Rendering;
using Pegfall.Desktop.UI;
using Pegfall.Desktop.Windowing;
using Pegfall.Engine.Audio;
using Pegfall.Engine.Hosting;
using Pegfall.Engine.Logging;
using Pegfall.Engine.Platform;
using Pegfall.Engine.Randomness;
using Pegfall.Engine.Scenes;
using Pegfall.Engine.Storage;
using Pegfall.Game;
using Raylib_cs;

namespace Pegfall.Desktop.Hosting;

/// <summary>
/// The window: opens it, runs the game loop at the scene's frame rate, draws the scene and the
/// interface, turns focus changes into pause edges and owns the quit path.
/// </summary>
public sealed class DesktopHost
{
    public const int ExitOk = 0;
    public const int ExitFailure = 1;

    private readonly HostOptions _options;

    public DesktopHost(HostOptions options)
    {
        _options = options;
    }

    public int Run()
    {
        var dataDirectory = _options.DataDirectory ?? DataDirectory.Default();
        try
        {
            // Made absolute first, so later uses do not depend on the current directory. The log
            // does not exist yet, so a failure here can only go to the error stream.
            dataDirectory = Path.GetFullPath(dataDirectory);
            Directory.CreateDirectory(dataDirectory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"Pegfall: cannot use data folder '{dataDirectory}': {e.Message}");
            return ExitFailure;
        }

        using var log = new Logger(Path.Combine(dataDirectory, "pegfall.log"), console: true, minimumLevel: LogLevel.Info);
        log.Info("Host", $"Pegfall starting; data folder {dataDirectory}");
        // Taken before the store is opened, so a second copy stops before it touches the same save
        // file. The lock is held until Run returns, and the log, declared earlier, is disposed
        // after it.
        using var folderLock = DataFolderLock.TryTake(dataDirectory);
        if (folderLock == null)
        {
            log.Error("Host", $"another copy of Pegfall is running with the data folder {dataDirectory}; quitting (one game per data folder)");
            Console.Error.WriteLine($"Pegfall: another copy of Pegfall is already running with the data folder {dataDirectory}; close it first");
            return ExitFailure;
        }

        // The save file is opened and checked on a pool thread while the window opens and the
        // loading screen draws; what it finds reaches the player through the store as before.
        var storePath = Path.Combine(dataDirectory, "pegfall.db");
        var opening = Task.Run(() => OpenStore(storePath, log, _options.ResetSave));
        var contentDirectory = Path.Combine(AppContext.BaseDirectory, "content");
        var windowMode = new RaylibWindowMode();
        var remembered = WindowSettingsFile.Load(dataDirectory, log);
        var (width, height) = _options.SizeGiven ? (_options.Width, _options.Height) : (remembered.Width, remembered.Height);
        if (!WindowStart.Open(width, height, log, () => CloseStore(opening)))
        {
            // The store task is already running by now, so even a failed start has to wait for it
            // and close what it opened.
            CloseStore(opening);
            return ExitFailure;
        }

        try
        {
            var placement = new WindowPlacement(windowMode, remembered with { Width = width, Height = height });
            placement.Apply(remembered with { Width = width, Height = height }, log);
            try
            {
                return RunWindow(opening, log, dataDirectory, contentDirectory, windowMode, placement);
            }
            finally
            {
                // A size from --size is for this run only, so the remembered settings are handed
                // over in that case. This runs before CloseWindow, while the window can still be
                // asked about its placement.
                WindowSettingsFile.Save(dataDirectory, placement.Current(_options.SizeGiven ? remembered : null), log);
            }
        }
        finally
        {
            // RunWindow has already disposed its renderers, fonts and audio by this point, so they
            // are released while the window still exists.
            Raylib.CloseWindow();
            CloseStore(opening);
        }
    }

    /// <summary>
    /// Runs on a pool thread, so an exception here is stored in the task. The reset happens before
    /// the store is returned, which means no reader can see the old values.
    /// </summary>
    private static SqliteKeyValueStore OpenStore(string path, ILog log, bool resetSave)
    {
        var store = new SqliteKeyValueStore(path, log);
        if (resetSave)
        {
            store.DeleteAll();
            log.Info("Host", "--reset-save: every saved value deleted");
        }

        return store;
    }

    /// <summary>The quit path before the game exists: whatever the store holds goes to disk.</summary>
    private static void CloseStore(Task<SqliteKeyValueStore> opening)
    {
        try
        {
            // Blocks until the open has finished; a failure arrives wrapped in AggregateException.
            opening.Wait();
        }
        catch (AggregateException)
        {
            // Nothing opened, nothing to flush; the failure surfaces where the store is awaited.
            return;
        }

        opening.Result.Dispose();
    }

    /// <summary>
    /// The using locals are disposed in reverse order on the way out. An exception from the setup
    /// before the frame loop, StartScene aside, is not caught here: it passes through the cleanup
    /// in Run and then leaves it.
    /// </summary>
    private int RunWindow(Task<SqliteKeyValueStore> opening, ILog log, string dataDirectory, string contentDirectory, RaylibWindowMode windowMode, WindowPlacement placement)
    {
        // Escape belongs to the game (back), not to Raylib's quit shortcut.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(CommandLineParser.MinimumWindowSide, CommandLineParser.MinimumWindowSide);

        using var audio = AudioDevice.Open(contentDirectory, log);
        var sound = new SoundSource(audio.Output);
        using var fonts = new FontLibrary(Path.Combine(contentDirectory, "fonts"), log);
        using var sceneRenderer = new SceneRenderer(fonts.Bold, log);
        using var uiRenderer = new UIRenderer(fonts, Path.Combine(contentDirectory, "sprites"), log);
        // Setup cannot go past this point without the store, because the services bundle below
        // takes it.
        var store = LoadingSplash.ShowUntil(opening, uiRenderer, log, showLoadingView: !_options.Demo);
        var random = new RandomSource(_options.Seed);
        // Logs the seed in use, so a run can be repeated with --seed.
        log.Info("Host", string.Create(CultureInfo.InvariantCulture, $"random seed {random.Seed}"));
        var services = new ServicesBundle(log, random, store)
        {
            DataDirectory = dataDirectory,
            ContentDirectory = contentDirectory,
            Browser = new SystemBrowser(log),
            WindowMode = windowMode,
        };
        var scene = new Scene(services);
        var loop = new GameLoop(scene);

        using var input = new RaylibInputSource(RawButtonEvents.TryOpen());
        scene.InputSource = input;
        scene.Canvas.Log = log;
        // Set before the first scene is built, so its builder already sees the real window size.
        UpdateScreenSize(scene);
        // Has to come before StartScene, which loads the demo by its registered name. With another
        // kind of output the cast gives null and the click sound is not registered.
        DemoScene.Register(scene, sound, audio.Output as RaylibSoundOutput);
        if (StartScene(scene, audio.Output, log) is { } error)
        {
            log.Error("Host", $"the game cannot start: {error}");
            Console.Error.WriteLine($"Pegfall: the game cannot start: {error}");
            // The finally block that normally shuts the loop down has not been entered yet, so it
            // is done by hand here.
            loop.Shutdown();
            return ExitFailure;
        }

        var exitCode = ExitOk;
        var pause = new PauseTracker();
        var focus = new FocusTracker();
        var clock = Stopwatch.StartNew();
        var pacer = new FramePacer(clock);
        var stats = new FrameStats();
        // The stress load works through GameManager, and the demo does not start the game, so it
        // is left out there.
        var stress = _options.StressDigis is { } stressDigis && !_options.Demo ? new DigiStress(stressDigis) : null;
        var last = clock.Elapsed.TotalSeconds;
        var frames = 0;
        var captured = false;
        var closeRequested = false;

        // Every input poll (the pacer's and the one inside EndDrawing) sets Raylib's close flag afresh,
        // so it is read, and the edges latched, after each of them.
        Action afterPoll = () =>
        {
            input.Sample();
            closeRequested |= Raylib.WindowShouldClose();
        };
        Action pollInput = () =>
        {
            Raylib.PollInputEvents();
            afterPoll();
        };

        // The pacer holds scene.Time.TargetFrameRate; Raylib must not wait on its own as well.
        Raylib.SetTargetFPS(0);
        try
        {
            while (!closeRequested && !Raylib.WindowShouldClose() && !loop.QuitRequested)
            {
                var minimized = Raylib.IsWindowMinimized();
                if (pause.Update(minimized) is { } paused)
                {
                    log.Info("Host", paused ? "paused (window minimised)" : "resumed");
                    scene.NotifyApplicationPause(paused);
                }

                if (focus.Update(Raylib.IsWindowFocused()) is { } focused)
                {
                    log.Info("Host", focused ? "window focused" : "window lost focus; the game keeps running");
                }

                UpdateScreenSize(scene);

                // Raylib's frame time leaves out the pacer's wait, so the wall clock gives both times.
                var now = clock.Elapsed.TotalSeconds;
                // Measured from the start of the previous pass to the start of this one, so it
                // includes drawing and waiting: 5 ms of work and 11 ms of waiting give 0.016.
                var frameSeconds = now - last;
                last = now;
                // The allocation and CPU figures cover the current thread only, from here to the
                // end of drawing.
                var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
                var cpuBefore = ThreadCpuClock.Seconds();
                stress?.Update(scene);
                loop.RunFrame((float)frameSeconds, frameSeconds);
                frames++;

                // Compared after the increment, so --frames 3 ends with the third frame; without a
                // limit the pattern does not match and this stays false.
                var lastFrame = _options.Frames is { } limit && frames >= limit;
                var capture = lastFrame && _options.ScreenshotPath != null;
                // A frame that must be captured is drawn even when the window is minimised.
                if (minimized && !capture)
                {
                    // Nothing to show; EndDrawing is skipped, so input is polled here instead.
                    pollInput();
                }
                else if (!DrawFrame(scene, sceneRenderer, uiRenderer, capture, log))
                {
                    // A failed screenshot changes only the exit code; the loop's own conditions
                    // still decide when it ends.
                    exitCode = ExitFailure;
                }

                var cpuSeconds = ThreadCpuClock.Seconds() - cpuBefore;
                // Taken before the pacer waits, so the figure is work time rather than the full
                // frame interval.
                stats.Add(clock.Elapsed.TotalSeconds - now, GC.GetAllocatedBytesForCurrentThread() - allocatedBefore, sceneRenderer.DrawCalls, cpuSeconds);
                stress?.Record(clock.Elapsed.TotalSeconds - now, sceneRenderer.DrawCalls, cpuSeconds);

                if (frames == 1)
                {
                    StartClock.MarkFirstFrame();
                    log.Info("Host", string.Create(CultureInfo.InvariantCulture, $"first frame drawn {StartClock.FirstFrame:F3} s after the process started; the game's first frame {StartClock.Seconds():F3} s"));
                }

                captured |= capture;
                if (lastFrame)
                {
                    break;
                }

                afterPoll();
                FullscreenShortcut.Handle(scene.Input, scene.Services.WindowMode, log);
                placement.Track();
                // The rate is read on each pass, so a change made by the game takes effect at the
                // next wait. Polling during the wait keeps short key presses from being missed.
                pacer.WaitForNextFrame(scene.Time.TargetFrameRate, pollInput);
            }

            // Closed from the window: the asked-for picture is of the scene as it was left.
            if (_options.ScreenshotPath != null && !captured && !DrawFrame(scene, sceneRenderer, uiRenderer, capture: true, log))
            {
                exitCode = ExitFailure;
            }
        }
        catch (Exception e)
        {
            // The exception ends the loop but not the teardown: the finally block still shuts the
            // game down, and the caller gets a failure code.
            log.Error("Host", $"the frame loop failed: {e}");
            exitCode = ExitFailure;
        }
        finally
        {
            log.Info("Host", string.Create(CultureInfo.InvariantCulture, $"quitting after {frames} frame(s)"));
            log.Info("Host", stats.Summary());
            stress?.Report(log);
            loop.Shutdown();
            // Matches StartScene, which starts the game only outside demo mode.
            if (!_options.Demo)
            {
                GameStartup.Shutdown();
            }
        }

        return exitCode;
    }

    /// <summary>Builds the first scene; answers why it failed, or null.</summary>
    private string? StartScene(Scene scene, ISoundOutput output, ILog log)
    {
        // Exceptions become a message, so the caller handles a refused start and a crashed one in
        // the same way.
        try
        {
            if (_options.Demo)
            {
                scene.LoadSceneNow(DemoScene.Name);
                return null;
            }

            return GameStartup.TryStart(scene, output, out var error) ? null : error;
        }
        catch (Exception e)
        {
            log.Error("Host", $"building the first scene failed: {e}");
            return e.Message;
        }
    }

    private static void UpdateScreenSize(Scene scene)
    {
        // Called again on each pass before the update, so a resize reaches the scene and the
        // canvas together and both work with the same size.
        var size = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        scene.ScreenSize = size;
        scene.Canvas.ScreenSize = size;
    }

    /// <summary>Answers false only when a screenshot was asked for and could not be written.</summary>
    private bool DrawFrame(Scene scene, SceneRenderer sceneRenderer, UIRenderer uiRenderer, bool capture, ILog log)
    {
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        var ok = true;
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        sceneRenderer.Draw(scene, width, height);
        // Drawn after the scene so the interface lies on top of it.
        uiRenderer.Draw(scene.Canvas, scene.Time.UnscaledDeltaTime);
        if (capture)
        {
            // Saved before EndDrawing swaps the buffers, while the finished picture is still the
            // one being drawn. Both callers ask for a capture only when a screenshot path is set.
            ok = FrameCapture.Save(_options.ScreenshotPath!, log);
            SceneInventory.Write(scene, _options.ScreenshotPath!, log, sceneRenderer.DrawnTexts);
        }

        Raylib.EndDrawing();
        return ok;
    }
}
