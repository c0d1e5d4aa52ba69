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
    private readonly FramePainter painter = new();
    private readonly AudioOutput? audio = AudioOutput.Open();
    private int frameRate;

    private GameWindow(GameEngine engine) => this.engine = engine;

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
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | (options.SmoothEdges ? ConfigFlags.Msaa4xHint : 0));
        Raylib.InitWindow(options.Width, options.Height, options.Title);
        if (!Raylib.IsWindowReady())
        {
            throw new DisplayUnavailableException("the display offers no OpenGL 3.3 window.");
        }

        Raylib.SetWindowMinSize(Screen.Width / 2, Screen.Height / 2);
        Raylib.SetExitKey(KeyboardKey.Null);
        var window = new GameWindow(engine);
        engine.Display = window;
        return window;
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
            engine.Step(Math.Min(elapsed, LongestFrame), ReadInput());
            Draw();
        }
    }

    /// <summary>What the devices did up to the last <see cref="Draw"/>. Read it once after each.</summary>
    public InputFrame ReadInput() => input.Read(Viewport);

    /// <summary>Shows the scene as it stands and takes in the window's events.</summary>
    public void Draw()
    {
        Paint();
        Raylib.EndDrawing();
    }

    /// <summary>Saves a picture of the scene as it stands, in the format that the extension names.</summary>
    public void SaveScreenshot(string path)
    {
        Paint();
        Screenshot.Save(path);
    }

    public void Dispose()
    {
        engine.Display = new HeadlessDisplay();
        audio?.Dispose();
        painter.Dispose();
        Raylib.CloseWindow();
    }

    void IDisplay.Render(Camera camera, RenderTexture target) => painter.PaintAndReadBack(camera, target);

    void IDisplay.Open(Uri address)
    {
        try
        {
            // The address is one argument of the desktop's opener, so that no shell reads it.
            var opener = new ProcessStartInfo(OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open");
            opener.ArgumentList.Add(address.AbsoluteUri);
            Process.Start(opener)?.Dispose();
        }
        catch (Win32Exception exception)
        {
            EngineLog.Warning($"No browser opened {address}: {exception.Message}");
        }
    }

    private void Paint()
    {
        Raylib.BeginDrawing();
        painter.Paint(Viewport);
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
