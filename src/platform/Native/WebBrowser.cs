namespace Caldrix;

/// <summary>An embedded web view, which this platform lacks: both calls are without effect.</summary>
public static class WebBrowser
{
    public static void Open(string url, int x, int y, int width, int height)
    {
    }

    public static void Close()
    {
    }
}
