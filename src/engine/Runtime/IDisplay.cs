namespace Halvoran.Engine;

/// <summary>What the engine asks of the window that shows it.</summary>
public interface IDisplay
{
    string Clipboard { get; set; }

    /// <summary>Window pixels for each pixel of the logical screen.</summary>
    float PixelScale { get; }

    /// <summary>Shows an http or https address in the player's browser; false where no browser could be asked to.</summary>
    bool Open(Uri address);

    /// <summary>Draws what a camera sees and stores it in the target's pixels before returning.</summary>
    void Render(Camera camera, RenderTexture target);
}

/// <summary>Stands in for the window in tests and tools.</summary>
public sealed class HeadlessDisplay : IDisplay
{
    private readonly List<Uri> opened = [];

    public string Clipboard { get; set; } = "";

    public float PixelScale => 1;

    public IReadOnlyList<Uri> OpenedAddresses => opened;

    public bool Open(Uri address)
    {
        opened.Add(address);
        return true;
    }

    public void Render(Camera camera, RenderTexture target) => new RayPainter(camera, target).Paint();
}
