using System.Diagnostics;
using CellDig.Desktop.Audio;
using CellDig.Desktop.Cli;
using CellDig.Desktop.Rendering;
using CellDig.Desktop.Ui;
using CellDig.Platform.Audio;
using CellDig.Platform.Core;
using CellDig.Platform.Devices;
using CellDig.Platform.UI;
using Raylib_cs;

namespace CellDig.Desktop.Host;

/// <summary>Runs the game in a 1280×720 resizable window: input, the engine step, the scene and the HUD.</summary>
public static class WindowHost
{
    public const int Width = 1280;
    public const int Height = 720;
    private const double TargetFrame = 1.0 / 60.0;

    public static int Run(GameOptions options)
    {
        // Before anything starts, so a run without a display changes nothing.
        using var probe = DisplayProbe.Open();
        if (probe.WhyNot is { } noDisplay)
        {
            throw new UsageException(noDisplay);
        }
        // The surface tiles and the interface faces need no window: they are made while the game and the window start.
        SurfaceTextures.StartPainting();
        FirstFrameWarmUp.Start();
        UiFonts.StartRasterizing(UiRenderer.DefaultFontDirectory);
        string? pendingShot = null;
        var replays = new ReplayWindow();
        // The game loads while the window opens and the renderers are made; nothing in it needs the window.
        var starting = Task.Run(() => GameSession.Start(options, path => pendingShot = path, replays.Show));
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(Width, Height, "CellDig");
        // The window holds its own connection now.
        probe.Dispose();
        if (!Raylib.IsWindowReady())
        {
            // The display opened for the probe but not for raylib. No frame has run: nothing to save, once the
            // start has finished with the log.
            Task.WhenAny(starting).Wait();
            Log.CloseFile();
            throw new UsageException("the window could not be opened on this display (see the lines above); --headless runs without one.");
        }
        var scene = new SceneRenderer();
        var ui = new UiRenderer();
        // A failed start throws here, as it did before the window; what the start set for its own flow
        // (the engine behind the static front-ends and its services) is made this thread's.
        var session = starting.GetAwaiter().GetResult();
        session.Engine.MakeCurrent();
        Raylib.SetWindowMinSize(640, 360);
        Raylib.SetExitKey(KeyboardKey.Null);
        if (options.FullScreen)
        {
            Raylib.ToggleFullscreen();
        }
        // The saved window mode and size take effect at once; --fullscreen holds until the player picks a mode.
        // From here on the game's changes are followed.
        var screenSeen = options.FullScreen
            ? (session.Engine.Screen.FullScreen, session.Engine.Screen.Width, session.Engine.Screen.Height)
            : ((bool)Raylib.IsWindowFullscreen(), Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        // A script or a recording drives the game alone; the devices are not read.
        var scripted = session.Script is not null || session.Replaying;

        var audio = new RaylibAudioBackend();
        // Frames a replay plays undrawn would only pile up sounds: its sound starts where it is shown.
        var audioOn = session.FramesBeforeShown == 0;
        if (audioOn)
        {
            AudioSystem.SetBackend(session.Engine.Services, audio);
        }
        var input = new DesktopInput();
        var stats = new FrameStats();
        using var frameLog = options.FrameLog is null ? null : FrameLog.Open(options.FrameLog);
        var events = UiEventSystem.Install(session.Engine);
        var cursor = session.Engine.Cursor;
        var paused = false;
        var uiFocused = false;
        var lockWanted = false;
        double? firstFrameMs = null;
        var replayDue = 0f;
        long allocatedBytes = 0;
        long keptBytes = 0;
        long scriptBytes = 0;
        var measuredFrames = 0;
        var framesDrawn = 0;
        var clock = Stopwatch.StartNew();
        var last = clock.Elapsed.TotalSeconds;

        while (!Raylib.WindowShouldClose() && !session.ShouldStop)
        {
            replays.Follow(session.Engine);
            if (session.FramesBeforeShown > 0)
            {
                FastForward(session);
                last = clock.Elapsed.TotalSeconds;
                continue;
            }
            if (!audioOn)
            {
                audioOn = true;
                AudioSystem.SetBackend(session.Engine.Services, audio);
            }
            if (session.Replaying && Raylib.IsKeyPressed(KeyboardKey.Escape))
            {
                break;
            }
            var frameStart = clock.Elapsed.TotalSeconds;
            var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            var keptBefore = session.RecordingKeptBytes;
            var scriptBefore = session.ScriptBytes;
            var realDelta = (float)(frameStart - last);
            last = frameStart;

            // Losing the window counts as the app going to the background; the game pauses behind its menu.
            var away = !Raylib.IsWindowFocused() || Raylib.IsWindowMinimized();
            if (away != paused && !scripted)
            {
                paused = away;
                session.Pause(paused);
                if (paused)
                {
                    input.Release();
                    session.Engine.Input.ReleaseAll();
                }
            }
            FollowScreen(session.Engine.Screen, ref screenSeen);
            DeviceInfo.safeArea = new Rect(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

            // A script drives the game alone, in the same fixed steps as a headless run.
            if (!scripted)
            {
                // The game says whether the pointer looks around or serves the interface; the window follows
                // the changes, so the player's own Esc holds until they click the world again.
                // A house-ad card or an alert takes the pointer: the player closes it before playing on.
                var adUp = HouseAdPainter.Blocking(session.Engine);
                if (adUp && Raylib.IsMouseButtonPressed(MouseButton.Left))
                {
                    HouseAdPainter.Click(session.Engine, Raylib.GetMousePosition(), Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                }
                var focus = cursor.UiHasFocus || adUp;
                var wants = cursor.WantsLock && !adUp;
                if (focus && !uiFocused)
                {
                    input.Release();
                    session.Engine.Input.ReleaseAll();
                }
                if (!wants)
                {
                    input.Release();
                }
                else if (!lockWanted && !paused)
                {
                    input.Lock();
                }
                uiFocused = focus;
                lockWanted = wants;
                input.Read(session.Engine.Input, session.Engine.InputMap, realDelta, events.PointerOverWidget || focus, worldInput: !focus, canLock: wants);
            }
            if (session.Replaying)
            {
                // A window slower than the recorded one still shows the replay in its own time: the recorded
                // frames the real time covers are all stepped, and the last of them drawn.
                replayDue += realDelta;
                var stepped = 0;
                do
                {
                    replayDue -= session.NextReplayDelta;
                    session.Frame(0f);
                }
                while (++stepped < 8 && session.FramesLeft > 0 && replayDue >= session.NextReplayDelta);
                replayDue = Math.Max(0f, replayDue);
            }
            else
            {
                session.Frame(scripted ? 1f / 60f : realDelta);
            }
            audio.Update();
            var updated = clock.Elapsed.TotalSeconds;

            Raylib.BeginDrawing();
            scene.Draw(session.Engine);
            ui.Draw(session.Engine, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), scene.LastFrame);
            HouseAdPainter.Draw(session.Engine, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            if (!input.PointerLocked && !scripted && cursor.WantsLock && !HouseAdPainter.Blocking(session.Engine))
            {
                Hint("Click to look around  ·  Esc pauses");
            }
            if (session.Replaying)
            {
                Hint("Replay  ·  Esc ends it", above: 110);
            }
            // The capture reads the back buffer, so it comes before the swap.
            if (pendingShot is not null)
            {
                ScreenCapture.Save(pendingShot);
                pendingShot = null;
            }
            // llvmpipe draws at the swap, so the frame's draw time includes it.
            Raylib.EndDrawing();
            var drawn = clock.Elapsed.TotalSeconds;
            var (updateMs, drawMs) = ((updated - frameStart) * 1000.0, (drawn - updated) * 1000.0);
            // Held only when asked for: an hour's frames would be megabytes of growth.
            if (options.FrameStats)
            {
                stats.Record(updateMs, drawMs);
            }
            frameLog?.Record(updateMs, drawMs);
            // The first frames load fonts and build meshes; from then on a frame should allocate nothing.
            if (++framesDrawn > 10)
            {
                allocatedBytes += GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
                keptBytes += session.RecordingKeptBytes - keptBefore;
                scriptBytes += session.ScriptBytes - scriptBefore;
                measuredFrames++;
            }
            firstFrameMs ??= (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
            Wait(clock, frameStart + TargetFrame);
        }

        if (options.Screenshot is not null)
        {
            // Draw the final state once more and capture it before the swap.
            Raylib.BeginDrawing();
            scene.Draw(session.Engine);
            ui.Draw(session.Engine, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), scene.LastFrame);
            HouseAdPainter.Draw(session.Engine, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            ScreenCapture.Save(options.Screenshot);
            Raylib.EndDrawing();
        }
        replays.Dispose();
        var code = session.Finish();
        if (options.FrameStats)
        {
            Console.WriteLine(stats.Summary());
            Console.WriteLine(FormattableString.Invariant($"first frame {firstFrameMs ?? 0:F0} ms after the process started"));
            var frames = Math.Max(1, measuredFrames);
            Console.WriteLine(FormattableString.Invariant($"allocated {allocatedBytes / frames} bytes a frame on average after the first 10 ({keptBytes / frames} of them kept by the session recording, {scriptBytes / frames} by the script driving the run)"));
        }
        // GPU resources go before the context that owns them.
        ui.Dispose();
        scene.Dispose();
        AudioSystem.SetBackend(session.Engine.Services, new RecordingAudioBackend());
        audio.Dispose();
        Raylib.CloseWindow();
        return code;
    }

    /// <summary>
    /// Plays a replay's frames before its shown part without drawing them, for about 50 ms of each window frame,
    /// and shows how far it has got, so the window answers while it catches up.
    /// </summary>
    private static void FastForward(GameSession session)
    {
        var until = Stopwatch.GetTimestamp() + Stopwatch.Frequency / 20;
        while (session.FramesBeforeShown > 0 && Stopwatch.GetTimestamp() < until)
        {
            session.Frame(1f / 60f);
        }
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Raylib_cs.Color(12, 14, 18, 255));
        Hint(FormattableString.Invariant($"Going to the minute before the catch…  {session.FramesBeforeShown / 60} s of play left to skip"));
        Raylib.EndDrawing();
    }

    /// <summary>Puts the window into the mode the game asks for, when the game changes it.</summary>
    private static void FollowScreen(ScreenState screen, ref (bool FullScreen, int Width, int Height) seen)
    {
        var wanted = (screen.FullScreen, screen.Width, screen.Height);
        if (wanted == seen)
        {
            return;
        }
        seen = wanted;
        if (screen.FullScreen != Raylib.IsWindowFullscreen())
        {
            Raylib.ToggleFullscreen();
        }
        if (!screen.FullScreen && screen.Width > 0 && screen.Height > 0
            && (Raylib.GetScreenWidth() != screen.Width || Raylib.GetScreenHeight() != screen.Height))
        {
            Raylib.SetWindowSize(screen.Width, screen.Height);
        }
    }

    private static void Hint(string text, int above = 40)
    {
        var size = 20;
        var w = Raylib.MeasureText(text, size);
        Raylib.DrawText(text, (Raylib.GetScreenWidth() - w) / 2, Raylib.GetScreenHeight() - above, size, new Raylib_cs.Color(255, 255, 255, 200));
    }

    /// <summary>Sleeps most of the rest of the frame, then spins: sleeping alone overshoots here.</summary>
    private static void Wait(Stopwatch clock, double until)
    {
        while (true)
        {
            var left = until - clock.Elapsed.TotalSeconds;
            if (left <= 0)
            {
                return;
            }
            if (left > 0.002)
            {
                Thread.Sleep(TimeSpan.FromSeconds(left - 0.0015));
            }
            else
            {
                Thread.SpinWait(50);
            }
        }
    }
}
