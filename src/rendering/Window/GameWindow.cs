using System.ComponentModel;
using System.Diagnostics;
using System.Numerics;

namespace Halvoran.Rendering;

/// <summary>The resizable native window that shows an engine and feeds it input. Use it on the thread that opened it.</summary>
public sealed class GameWindow : IDisplay, IDisposable
{
    /// <summary>After a hitch the game resumes where it was, rather than leaping ahead.</summary>
    private const float LongestFrame = 1 / 3f;

    private readonly GameEngine engine;
    private readonly InputDevices input = new();
    private readonly FramePainter painter;
    private readonly AudioOutput? audio = AudioOutput.Open();
    private readonly bool remembersPlacement;
    private DesktopArea windowed;
    private int frameRate;

    private GameWindow(GameEngine engine, WindowOptions options)
    {
        this.engine = engine;
        remembersPlacement = options.RemembersPlacement;
        painter = new FramePainter(options.SmoothEdges);
        windowed = Where;
    }

    /// <summary>Whether the window covers its monitor, without a frame.</summary>
    public bool IsFullScreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>The window's place and size on the desktop, without its frame.</summary>
    public DesktopArea Where
    {
        get
        {
            var corner = Raylib.GetWindowPosition();
            return new DesktopArea((int)corner.X, (int)corner.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        }
    }

    public bool CloseRequested => Raylib.WindowShouldClose();

    /// <summary>The largest part of the window that has the shape of the logical screen, in pixels from the bottom left.</summary>
    public Rect Viewport
    {
        get
        {
            var window = new Vector2(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
            var size = Vector2.Max(Vector2.Round(Screen.Size * Math.Min(window.X / Screen.Width, window.Y / Screen.Height)), Vector2.One);
            var corner = Vector2.Truncate((window - size) / 2);
            return Rect.FromCorners(corner, corner + size);
        }
    }

    public float PixelScale => Viewport.Height / Screen.Height;

    /// <summary>The desktop's pixels, in which it counts the pointer, per pixel drawn: more than one where the monitor scales.</summary>
    private static float DesktopPerDrawnPixel => (float)Math.Max(Raylib.GetScreenHeight(), 1) / Math.Max(Raylib.GetRenderHeight(), 1);

    public string Clipboard
    {
        get => Raylib.GetClipboardText_() ?? "";
        set => Raylib.SetClipboardText(value);
    }

    /// <exception cref="DisplayUnavailableException">There is no display to open a window on.</exception>
    public static GameWindow Open(GameEngine engine, WindowOptions? options = null)
    {
        options ??= new WindowOptions();
        DisplayProbe.EnsureAvailable();
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        // A window that finds its own place is shown only once it stands there.
        var hidden = options.RemembersPlacement ? ConfigFlags.HiddenWindow : 0;
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | hidden | (options.SmoothEdges ? ConfigFlags.Msaa4xHint : 0));
        Raylib.InitWindow(options.Width, options.Height, options.Title);
        if (!Raylib.IsWindowReady())
        {
            throw new DisplayUnavailableException("the display offers no OpenGL 3.3 window.");
        }

        Raylib.SetWindowMinSize(WindowPlacement.SmallestWidth, WindowPlacement.SmallestHeight);
        Raylib.SetExitKey(KeyboardKey.Null);
        var window = new GameWindow(engine, options);
        engine.Display = window;
        if (options.RemembersPlacement)
        {
            window.TakeSavedPlacement();
        }

        return window;
    }

    /// <summary>
    /// Has the graphics driver make ready what the first frame draws with, which under a software driver is a sizeable wait: for a
    /// host to call while it waits on something else. Nothing is shown.
    /// </summary>
    public void Prepare() => painter.Prepare();

    /// <summary>Fills the monitor without a frame, or goes back to the window's place and size before.</summary>
    public void ToggleFullScreen()
    {
        if (!IsFullScreen)
        {
            windowed = Where;
        }

        Raylib.ToggleBorderlessWindowed();
    }

    /// <summary>Shows the window again if it was minimised, above the others, and gives it the keys.</summary>
    public void BringForward()
    {
        if (Raylib.IsWindowMinimized())
        {
            Raylib.RestoreWindow();
        }

        Raylib.SetWindowFocused();
    }

    /// <summary>Steps and draws in real time until the player closes the window or the game quits.</summary>
    public void Run()
    {
        var last = Stopwatch.GetTimestamp();
        while (!CloseRequested && !engine.QuitRequested)
        {
            var now = Stopwatch.GetTimestamp();
            var elapsed = (float)Stopwatch.GetElapsedTime(last, now).TotalSeconds;
            last = now;
            KeepFrameRate();
            engine.SetFocused(Raylib.IsWindowFocused());

            // A minimised window is the application in the background.
            engine.SetPaused(Raylib.IsWindowMinimized());

            // A quick typist strikes more keys over a slow frame than the window holds from one taking in of its events to the next.
            engine.Step(Math.Min(elapsed, LongestFrame), ReadInput(), input.Gather);
            input.Gather();
            Draw();
        }
    }

    /// <summary>Where a point of the logical screen is drawn, as the desktop counts the pointer in the window: from its top left.</summary>
    public Vector2 WindowPointOf(Vector2 screenPoint)
    {
        var fromBottom = Viewport.Min + (screenPoint / Screen.Size * Viewport.Size);
        return new Vector2(fromBottom.X, Raylib.GetRenderHeight() - fromBottom.Y) * DesktopPerDrawnPixel;
    }

    /// <summary>The point of the logical screen that a point of the window shows, as <see cref="WindowPointOf"/> counts it.</summary>
    internal Vector2 ScreenPointAt(Vector2 windowPoint)
    {
        var drawn = windowPoint / DesktopPerDrawnPixel;
        var fromBottom = new Vector2(drawn.X, Raylib.GetRenderHeight() - drawn.Y);
        return (fromBottom - Viewport.Min) / Viewport.Size * Screen.Size;
    }

    /// <summary>What the devices did up to the last <see cref="Draw"/>. Read it once after each.</summary>
    public InputFrame ReadInput()
    {
        var frame = input.Read(this);
        if (input.FullScreenAsked)
        {
            ToggleFullScreen();
        }
        else if (!IsFullScreen)
        {
            windowed = Where;
        }

        return frame;
    }

    /// <summary>Shows the scene as it stands and takes in the window's events, also between the parts of the picture.</summary>
    public void Draw()
    {
        Raylib.BeginDrawing();
        painter.Paint(Viewport, input.Gather);

        // Ending the picture, the window takes in its events again and forgets what it held: the keys of the last part of the picture.
        input.Keep();
        Raylib.EndDrawing();
    }

    /// <summary>Saves a picture of the scene as it stands, in the format that the extension names.</summary>
    public void SaveScreenshot(string path)
    {
        Raylib.BeginDrawing();
        painter.Paint(Viewport);
        Screenshot.Save(path);
    }

    public void Dispose()
    {
        if (remembersPlacement)
        {
            new WindowPlacement(windowed, IsFullScreen).Save();
        }

        // Raylib's window state outlives the window, and would confuse the next one.
        if (IsFullScreen)
        {
            Raylib.ToggleBorderlessWindowed();
        }

        engine.Display = new HeadlessDisplay();
        audio?.Dispose();
        painter.Dispose();
        Raylib.CloseWindow();
    }

    void IDisplay.Render(Camera camera, RenderTexture target) => painter.PaintAndReadBack(camera, target);

    bool IDisplay.Open(Uri address)
    {
        try
        {
            // The address is one argument of the desktop's opener, so that no shell reads it.
            var opener = new ProcessStartInfo(OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open");
            opener.ArgumentList.Add(address.AbsoluteUri);
            Process.Start(opener)?.Dispose();
            return true;
        }
        catch (Win32Exception exception)
        {
            EngineLog.Warning($"No browser opened {address}: {exception.Message}");
            return false;
        }
    }

    private void TakeSavedPlacement()
    {
        var monitors = Monitors.All();
        var placement = WindowPlacement.Load(monitors, Monitors.Under(monitors, Where));
        Raylib.SetWindowSize(placement.Windowed.Width, placement.Windowed.Height);
        Raylib.SetWindowPosition(placement.Windowed.X, placement.Windowed.Y);
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        windowed = placement.Windowed;
        if (placement.FullScreen)
        {
            ToggleFullScreen();
        }
    }

    private void KeepFrameRate()
    {
        if (frameRate != GameTime.TargetFrameRate)
        {
            frameRate = GameTime.TargetFrameRate;
            Raylib.SetTargetFPS(frameRate);
        }
    }
}
