/*
 * Turns the text of an environment file into two base addresses for content, one remote and one
 * local. ParseEnvironment drives the work: the mappings are collected in DeviceMappings, the one
 * for this platform and the default product is chosen, and its Location is joined to the
 * environment's address and to the application's own folder. The results go into properties that
 * the start-up sequence checks afterwards, so a mapping that cannot be read or chosen leaves the
 * addresses as they were. EnvironmentEndpoint must be set before ParseEnvironment is called.
 */
using System.Globalization;
using System.Xml;
using System.Xml.Linq;
using Halvoran.Engine;

namespace Caldrix.Client;

public partial class ClientBootstrapper
{
    /// <summary>A desktop reports no product of its own.</summary>
    private const string DefaultProduct = "Default";

    /// <summary>Where the content lies when no server names a place: directly in the application's own folder.</summary>
    public Uri AssetBundleFallbackBaseUri => AddressOfFolder(App.StreamingFolder);

    /// <summary>Environment files know three platforms, and rely on every other passing for "iOS".</summary>
    private static string PlatformName => App.Platform is "Windows" or "Android" ? App.Platform : "iOS";

    /// <summary>
    /// Path.Combine separates with a backslash on Windows, hence the replacement. An empty part
    /// adds nothing, so "maps" and "" give "maps"; a rooted part discards those before it.
    /// </summary>
    public static string CreateEndpoint(params string[] parts) => Path.Combine(parts).Replace('\\', '/');

    /// <summary>Adds the time to the query, so that no cache on the way answers with an old copy.</summary>
    public static string CreateNoCachedEndpoint(params string[] parts)
    {
        var endpoint = CreateEndpoint(parts);
        // File addresses are left without a query. Otherwise "a.xml" gets "?_=" before the ticks,
        // and "a.xml?v=2" gets "&_=".
        return endpoint.StartsWith("file:", StringComparison.Ordinal)
            ? endpoint
            : string.Create(CultureInfo.InvariantCulture, $"{endpoint}{(endpoint.Contains('?') ? '&' : '?')}_={DateTime.Now.Ticks}");
    }

    /// <summary>Reads the device mappings, chooses this device's and derives the content's addresses from it.</summary>
    public void ParseEnvironment(string environmentText)
    {
        Guard.Argument.IsNotNull(environmentText);
        // The mappings are stored before the endpoint is tested, so they remain available even
        // when EnvironmentEndpoint is not an absolute address.
        if (!TryReadDeviceMappings(environmentText) || !Uri.TryCreate(EnvironmentEndpoint, UriKind.Absolute, out var prefix))
        {
            return;
        }

        ActiveDevice = SelectBestDeviceMapping();
        // Support is tested before the location, so an unsupported device raises the event and
        // gets no addresses even if its mapping names a folder.
        if (ActiveDevice is { IsSupported: false })
        {
            OnUnsupportedDeviceDetected(EventArgs.Empty);
        }
        else if (ActiveDevice is { Location: not null })
        {
            TrySetBaseAddresses(ActiveDevice, prefix);
        }
    }

    public Device? SelectBestDeviceMapping()
    {
        // Exactly one match is accepted. On a platform that passes for "iOS", a single "ios"
        // mapping for product "default" is taken, while two of them give null, just as none does.
        var candidates = DeviceMappings.FindAll(device =>
            device.Platform.Equals(PlatformName, StringComparison.OrdinalIgnoreCase)
            && device.Product.Equals(DefaultProduct, StringComparison.OrdinalIgnoreCase));
        if (candidates is [var only])
        {
            const string Mapped = "{0}.{1} mapped to device {2}.{3}, supported: {4}";
            log.Info(Mapped, PlatformName, DefaultProduct, only.Platform, only.Product, only.IsSupported);
            return only;
        }

        if (candidates.Count > 1)
        {
            // The device's own product is the default one, so both look-ups are ambiguous.
            const string Reason = "More than one mapping matches.";
            log.Error("Failed to find device mapping for platform \"{0}\", product \"{1}\": {2}", PlatformName, DefaultProduct, Reason);
            log.Error("Failed to find default device mapping for platform \"{0}\": {1}", PlatformName, Reason);
        }

        log.Warn("Could not find device mapping for: platform {0}, product {1}", PlatformName, DefaultProduct);
        return null;
    }

    /// <summary>
    /// Uri resolution replaces whatever follows the prefix's last slash. A prefix ending in
    /// "content/", directory "1.2" and location "ios" end in "content/1.2/ios/"; with a prefix
    /// ending in "content", that name would be lost.
    /// </summary>
    public Uri BuildAssetBundleBaseUri(Device device, Uri prefix) =>
        new(prefix, WithFinalSlash(JoinFolders(AssetBundleVersionDirectory, device.Location)));

    public Uri BuildLocalAssetBundlePrefix(Device device) => AddressOfFolder(JoinFolders(App.StreamingFolder, device.Location));

    /// <summary>
    /// Adds a slash only where neither side brings one: "1.2" with "ios" or "/ios" gives "1.2/ios".
    /// A null inner folder leaves "1.2/".
    /// </summary>
    private static string JoinFolders(string? outer, string? inner) =>
        string.IsNullOrEmpty(outer) || inner is ['/', ..] ? outer + inner : WithFinalSlash(outer) + inner;

    private static string WithFinalSlash(string folder) => folder.EndsWith('/') ? folder : $"{folder}/";

    /// <summary>Escapes each name, since a blank, "#" or "%" means nothing in a path but something in an address.</summary>
    private static Uri AddressOfFolder(string folder)
    {
        var path = WithFinalSlash(folder.Replace('\\', '/'));
        if (path.StartsWith("jar:", StringComparison.Ordinal))
        {
            // The path already has a scheme here, so it is neither escaped nor put behind "file:".
            return new Uri(path);
        }

        // Splitting first keeps the slashes from being escaped, and the drive's colon is restored
        // at the end: "C:/Game Data/" becomes "C:/Game%20Data/". Leading slashes are trimmed
        // because the prefix below supplies them.
        var escaped = path.TrimStart('/').Split('/').Select(Uri.EscapeDataString).Join("/").Replace("%3A", ":", StringComparison.Ordinal);
        return new Uri($"file:///{escaped}");
    }

    private static string RequiredAttribute(XElement element, string name) =>
        (string?)element.Attribute(name) ?? throw new FormatException($"A {element.Name} has no {name}.");

    private bool TryReadDeviceMappings(string environmentText)
    {
        try
        {
            ReadDeviceMappings(XDocument.Parse(environmentText));
            return true;
        }
        catch (XmlException exception)
        {
            return Fail("Failed to parse environment xml.", exception);
        }
        catch (FormatException exception)
        {
            return Fail("Failed to create device mapping from environment xml", exception);
        }
    }

    private void ReadDeviceMappings(XDocument environment)
    {
        if (environment.Element("Environment") is { } root)
        {
            AssetBundleVersionDirectory = (string?)root.Attribute("Directory") ?? "";
        }

        // Platform, Location and Supported come from the mapping and are shared by its Device
        // children, so a mapping with three children gives three entries. A Supported value that
        // is no boolean throws FormatException, as a missing required attribute does, and
        // TryReadDeviceMappings reports both.
        DeviceMappings.AddRange(
            from mapping in environment.Descendants("DeviceMapping")
            from device in mapping.Elements("Device")
            select new Device(
                RequiredAttribute(device, "Product"),
                RequiredAttribute(mapping, "Platform"),
                (string?)mapping.Attribute("Location"),
                (bool?)mapping.Attribute("Supported") ?? true));
    }

    private void TrySetBaseAddresses(Device device, Uri prefix)
    {
        // Both addresses are built before either is assigned, so a bad location cannot leave one
        // new and one old.
        try
        {
            (AssetBundleBaseUri, LocalAssetBundleBaseUri) = (BuildAssetBundleBaseUri(device, prefix), BuildLocalAssetBundlePrefix(device));
        }
        catch (UriFormatException exception)
        {
            log.Error("The device location \"{0}\" gives no address: {1}", device.Location, exception.Message);
        }
    }
}
