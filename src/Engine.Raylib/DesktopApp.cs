/*
 * Opens the window, runs the frame loop and takes everything down again. Run checks for a display
 * and owns the window; RunWindow owns what lives inside it, namely renderers, fonts, audio and the
 * capture queue; RunFrames does the work of each frame. Global hooks such as Audio.Backend and
 * ScreenCapture.Backend are set before the loop and reset after it, even on an error. GPU
 * resources need the window's OpenGL context, so they must be released before CloseWindow.
 */
using System.Diagnostics;
using Dentworks.Engine.Diagnostics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Dentworks.Engine.Raylib;

/// <summary>
/// The desktop window and its loop: read input, tick the engine with real time, draw the 3D view and the
/// UI, fulfil screen captures, until the window closes or the game quits.
/// </summary>
public static class DesktopApp
{
    public static void Run(EngineHost host, DesktopOptions options)
    {
        var problem = DisplayProbe.Problem();
        if (problem != null) throw new DisplayUnavailableException(Unavailable(problem));
        SetTraceLogLevel(TraceLogLevel.Warning);
        // raylib reads the configuration flags when the window is created, so this has to precede
        // InitWindow.
        SetConfigFlags(ConfigFlags.ResizableWindow);
        InitWindow(options.Width, options.Height, options.Title);
        // Without a display raylib returns here with no window, and the next call would crash the process.
        if (!IsWindowReady())
            throw new DisplayUnavailableException(Unavailable("the window could not be opened"));
        // The try starts only once the window is ready, so CloseWindow is not called for a window
        // that failed to open.
        try
        {
            RunWindow(host, options);
        }
        finally
        {
            CloseWindow();
        }
    }

    /// <summary>
    /// On Linux, skips opening audio when there is neither a sound card nor a sound server: the mixer
    /// would only fill the console with its complaints and then stay silent anyway.
    /// </summary>
    private static bool SoundDeviceLikely()
    {
        if (!OperatingSystem.IsLinux()) return true;
        if (Directory.Exists("/dev/snd")) return true;
        // Without a runtime folder only PULSE_SERVER can point to a sound server.
        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        return Environment.GetEnvironmentVariable("PULSE_SERVER") != null
            || runtime != null && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0")));
    }

    private static string Unavailable(string reason) =>
        $"No display is available ({reason}): Dentworks needs a graphical session with OpenGL 3.3; " +
        "on a machine without a screen, run it under xvfb-run.";

    private static void RunWindow(EngineHost host, DesktopOptions options)
    {
        // raylib closes the window on Escape by default; clearing the exit key leaves Escape to
        // the game.
        SetExitKey(KeyboardKey.Null);
        SetWindowMinSize(640, 360);
        // raylib takes 0 as no limit, so a negative target such as -1 also becomes 0.
        SetTargetFPS(options.Uncapped ? 0 : Math.Max(0, Application.TargetFrameRate));

        using var scene = new SceneRenderer();
        using var fonts = new FontSet();
        scene.Load();
        fonts.Load(Path.Combine(options.AssetsDirectory, "fonts"));
        using var uiTextures = new GpuTextures();
        var ui = new UiRenderer(fonts, uiTextures);
        var input = new InputMapper();
        var captures = new ScreenCaptureQueue();
        ScreenCapture.Backend = captures.Request;

        if (SoundDeviceLikely()) InitAudioDevice();
        using var audio = IsAudioDeviceReady() ? new RaylibAudioBackend() : null;
        var previousAudio = Audio.Backend;
        if (audio != null) Audio.Backend = audio;
        else Log.Info("No sound device: the game runs silent.");

        // Passed by reference so that the finally block sees the latest texture even when a frame
        // throws. Id 0 means none was created.
        RenderTexture2D target = default;
        try
        {
            try
            {
                RunFrames(host, options, scene, ui, uiTextures, input, captures, audio, ref target);
            }
            catch (Exception e) when (options.FatalError != null)
            {
                // The message is drawn here, before the finally block runs and while window and
                // fonts still exist. The rethrow keeps the stack trace and skips
                // NotifyApplicationQuit.
                ShowFatal(options.FatalError(e), fonts);
                throw;
            }
            host.NotifyApplicationQuit();
        }
        finally
        {
            captures.CancelAll();
            ScreenCapture.Backend = null;
            Audio.Backend = previousAudio;
            if (target.Id != 0) UnloadRenderTexture(target);
            if (IsAudioDeviceReady()) CloseAudioDevice();
        }
    }

    /// <summary>Shows the crash message on a plain screen until the window closes, a key is pressed or two minutes pass.</summary>
    private static void ShowFatal(string message, FontSet fonts)
    {
        var lines = Wrap(message, 70);
        var clock = Stopwatch.StartNew();
        SetTargetFPS(30);
        // GetKeyPressed returns 0 when no key is queued.
        while (!WindowShouldClose() && GetKeyPressed() == 0 && clock.Elapsed < TimeSpan.FromMinutes(2))
        {
            BeginDrawing();
            ClearBackground(new Raylib_cs.Color(16, 20, 28, 255));
            for (var i = 0; i < lines.Count; i++)
                DrawTextEx(fonts.Regular, lines[i], new System.Numerics.Vector2(48, 60 + i * 34), 26, 1, new Raylib_cs.Color(244, 241, 234, 255));
            DrawTextEx(fonts.Regular, "Press any key to close.", new System.Numerics.Vector2(48, 90 + lines.Count * 34), 22, 1, new Raylib_cs.Color(169, 179, 194, 255));
            EndDrawing();
        }
    }

    /// <summary>
    /// Breaks text greedily at spaces and keeps its own line breaks, blank lines included. At width
    /// 10, "the car has crashed" becomes "the car", "has" and "crashed", since adding the next word
    /// would each time make 11. A word longer than the width gets a line of its own, uncut.
    /// </summary>
    private static List<string> Wrap(string text, int width)
    {
        var lines = new List<string>();
        foreach (var paragraph in text.Split('\n'))
        {
            var line = "";
            foreach (var word in paragraph.Split(' '))
            {
                if (line.Length > 0 && line.Length + 1 + word.Length > width)
                {
                    lines.Add(line);
                    line = "";
                }
                line = line.Length == 0 ? word : line + " " + word;
            }
            lines.Add(line);
        }
        return lines;
    }

    private static void RunFrames(EngineHost host, DesktopOptions options, SceneRenderer scene, UiRenderer ui, GpuTextures uiTextures,
        InputMapper input, ScreenCaptureQueue captures, RaylibAudioBackend? audio, ref RenderTexture2D target)
    {
        int Cap() => options.Uncapped ? 0 : Math.Max(0, Application.TargetFrameRate);
        var frameRate = Cap();
        var focused = true;
        var clock = Stopwatch.StartNew();
        while (!WindowShouldClose() && !Application.IsQuitRequested)
        {
            // The target can change while the game runs, so it is compared every frame and passed
            // to raylib only when it differs.
            if (Cap() != frameRate)
            {
                frameRate = Cap();
                SetTargetFPS(frameRate);
            }
            if (IsKeyPressed(KeyboardKey.F11)) Screen.FullScreen = !Screen.FullScreen;
            // The window follows the requested mode, whether F11 or the settings asked for it.
            if (Screen.FullScreen != IsWindowState(ConfigFlags.BorderlessWindowMode)) ToggleBorderlessWindowed();
            // The flag starts as true, so a window that opens without focus sends a pause on the
            // first frame. Losing focus pauses, regaining it resumes.
            if (IsWindowFocused() != focused)
            {
                focused = !focused;
                host.NotifyApplicationPause(!focused);
            }
            int width = GetScreenWidth(), height = GetScreenHeight();
            Screen.SetSize(width, height);
            input.Read(host.Input);

            var frameSeconds = options.FixedSteps ? OneFixedStep() : GetFrameTime();
            var start = clock.Elapsed.TotalMilliseconds;
            host.Tick(frameSeconds);
            var updated = clock.Elapsed.TotalMilliseconds;
            audio?.Update();

            BeginDrawing();
            var scale = Screen.RenderScale;
            // Below full scale the 3D view is drawn into a smaller texture and stretched over the
            // window; 1280x720 at 0.5 renders 640x360. The UI is drawn afterwards at window size
            // and stays sharp.
            if (scale < 0.99f)
            {
                int w = Math.Max(1, (int)(width * scale)), h = Math.Max(1, (int)(height * scale));
                // The texture is rebuilt only when its size changes. At first its size is 0, which
                // forces creation, and Id 0 prevents unloading nothing.
                if (target.Texture.Width != w || target.Texture.Height != h)
                {
                    if (target.Id != 0) UnloadRenderTexture(target);
                    target = LoadRenderTexture(w, h);
                    SetTextureFilter(target.Texture, TextureFilter.Bilinear);
                }
                BeginTextureMode(target);
                scene.Draw(w, h);
                EndTextureMode();
                // OpenGL stores render textures bottom row first, so the negative source height
                // turns the picture upright.
                DrawTexturePro(target.Texture, new Rectangle(0, 0, w, -h), new Rectangle(0, 0, width, height),
                    System.Numerics.Vector2.Zero, 0, new Raylib_cs.Color(255, 255, 255, 255));
            }
            else scene.Draw(width, height);
            // Lay out again so that what behaviours changed this frame is what the player sees.
            host.Ui.Layout();
            ui.Draw(host.Ui.DrawList);
            // Captures are taken after the UI is drawn and before EndDrawing presents the frame,
            // so they contain both.
            captures.Fulfil();
            EndDrawing();
            scene.EndFrame();
            uiTextures.EndFrame();
            var drawn = clock.Elapsed.TotalMilliseconds;
            // The render time spans everything after the tick, including EndDrawing, where raylib
            // also waits for the frame-rate target. With fixed steps the first value is the chosen
            // step, not a measured time.
            FrameStats.Record(frameSeconds * 1000f, (float)(updated - start), (float)(drawn - updated));
            FrameStats.RecordDraw(scene.LastFrame);
        }
    }

    /// <summary>The real seconds that make one fixed step of game time at the current time scale.</summary>
    private static float OneFixedStep() => Time.TimeScale > 0f ? Time.FixedDeltaTime / Time.TimeScale : Time.FixedDeltaTime;
}
