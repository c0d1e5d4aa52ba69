using Halvoran.Rendering;

namespace Halvoran.Driver;

/// <summary>
/// The window of a journey as the game's display, less the browser: an address that the game opens is kept, as the headless display
/// keeps it, rather than shown on the machine that runs the journey.
/// </summary>
internal sealed class BrowserlessWindow(GameWindow window) : IDisplay
{
    private readonly List<Uri> opened = [];

    public IReadOnlyList<Uri> OpenedAddresses => opened;

    public string Clipboard { get => window.Clipboard; set => window.Clipboard = value; }

    public float PixelScale => window.PixelScale;

    public bool Open(Uri address)
    {
        opened.Add(address);
        return true;
    }

    public void Render(Camera camera, RenderTexture target) => ((IDisplay)window).Render(camera, target);
}
