using System.Text.RegularExpressions;

namespace Halvoran.Client;

/// <summary>The developers' store of level files. Without an address nothing is sent, and there is no request to wait for.</summary>
public static partial class LevelServer
{
    /// <summary>Only a backend in developer mode has a store.</summary>
    public static string? Address =>
        LaunchSettings.Current is { Developer: true, Server: { } server } ? new Uri(server, "/level/index.php").AbsoluteUri : null;

    /// <summary>Whether a typed name stays inside the folder that it is joined to.</summary>
    public static bool IsPlainName(string i_name) => PlainName().IsMatch(i_name);

    public static EngineWebRequest? Upload(string i_fileName, byte[] i_xml)
    {
        var form = new WebForm();
        form.AddField("savelevel", Uri.EscapeDataString(i_fileName));
        form.AddField("levelfile", "levelfile");
        form.AddFile("levelfile", i_xml, i_fileName, "text/xml");
        return Address is { } address ? new EngineWebRequest(address, form) : null;
    }

    public static EngineWebRequest? Delete(string i_name) =>
        Address is { } address ? new EngineWebRequest($"{address}?deletelevel={Uri.EscapeDataString(i_name)}") : null;

    [GeneratedRegex(@"\A\w[\w .'-]{0,95}\z")]
    private static partial Regex PlainName();
}
