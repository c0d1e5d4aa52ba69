/*
 * Holds the start-up settings and converts them to and from XML. FromDefault looks for a file in
 * the persistent folder and then for a resource; both go through Read, which opens, logs and
 * disposes, and FromStream, which starts from the initial values and applies the elements it finds
 * through the property setters. Save writes the same element names through ToXml. A new setting
 * therefore needs a property, a case in Apply and an element in ToXml.
 */
using System.Xml.Linq;
using System.Xml.Schema;
using Caldrix.ComponentModel;
using Caldrix.Logging;
using Halvoran.Engine;
using Halvoran.Engine.Assets;

namespace Caldrix.Client;

/// <summary>The settings of the <see cref="ClientBootstrapper"/>: from a file in the player's folder, or else a built-in one.</summary>
public class ClientBootstrapperConfiguration : SealableObject
{
    private const string ClientBootstrapperConfigurationFilename = "ClientBootstrapperConfiguration";
    private const string DefaultVersionInEditor = "0.0.0.0";
    private const string DefaultVersionOnDevice = "1.0";

    private static readonly ILogger Log = LogManager.GetLogger<ClientBootstrapperConfiguration>();
    /// <summary>
    /// The standard XML Schema marker for an element that is present but has no value, which
    /// differs from an empty text.
    /// </summary>
    private static readonly XName Nil = XName.Get("nil", XmlSchema.InstanceNamespace);

    public bool UseBootstrapUrl { get; set => SetProperty(ref field, value); }

    /// <summary>The folder on the content server that holds the build map.</summary>
    public string? BootstrapUrl { get; set => SetProperty(ref field, value); } = "";

    public string? BuildMapFilename { get; set => SetProperty(ref field, value); } = "buildmap.xml";

    public string? EnvironmentFilename { get; set => SetProperty(ref field, value); } = "environment.xml";

    /// <summary>The environment to use whatever the build map says about this version.</summary>
    public string? EnvironmentNameOverride { get; set => SetProperty(ref field, value); } = "";

    public string? DefaultEnvironmentName { get; set => SetProperty(ref field, value); } = "qa";

    /// <summary>The client version that the build map is searched for.</summary>
    public string Version
    {
        get;
        // Null is refused because the build map is searched with this text. The development flag
        // is derived here: changing "2.1" to "1.0" turns it on, and changing "1.0" to "2.1" turns
        // it off.
        set
        {
            Guard.Argument.IsNotNull(value);
            if (SetProperty(ref field, value))
            {
                IsDevelopmentBuild = value is DefaultVersionInEditor or DefaultVersionOnDevice;
            }
        }
    } = DefaultVersionInEditor;

    /// <summary>A game server that takes precedence over the environment's.</summary>
    public string? ServerUrl { get; set => SetProperty(ref field, value); } = "";

    /// <summary>Without a value, the environment decides.</summary>
    public bool? UseAssetBundleCache { get; set => SetProperty(ref field, value); }

    public bool ForceLocalAssetBundleUse
    {
        get;
        // Takes effect in the editor alone. Elsewhere true is logged and dropped, and false is
        // dropped silently, so the value stays false; this also holds for a value read from a
        // file, since Apply uses this setter.
        set
        {
            if (App.IsEditor)
            {
                SetProperty(ref field, value);
            }
            else if (value)
            {
                Log.Error(
                    "ForceLocalAssetBundleUse was set to true outside of the editor. "
                    + "This should not be used in release build and its value is being ignored.");
            }
        }
    }

    /// <summary>Allows the cache to be emptied at start-up when it is not wanted.</summary>
    public bool ForceAssetBundleCacheFlush { get; set => SetProperty(ref field, value); } = true;

    /// <summary>
    /// Follows from Version, so it is neither saved nor read.
    /// </summary>
    public bool IsDevelopmentBuild { get; private set; }

    /// <summary>
    /// The resource is used if the file does not exist. A file that exists but cannot be read
    /// throws, so a damaged file does not silently give way to the built-in settings.
    /// </summary>
    public static ClientBootstrapperConfiguration? FromDefault() => FromDefaultFile() ?? FromDefaultResource();

    public static ClientBootstrapperConfiguration? FromDefaultFile() =>
        FromFile(Path.Combine(App.PersistentFolder, $"{ClientBootstrapperConfigurationFilename}.xml"));

    /// <summary>
    /// The stream is passed as a function, so that Read also logs a failure to open it.
    /// </summary>
    public static ClientBootstrapperConfiguration? FromFile(string path) =>
        File.Exists(path) ? Read(path, () => File.OpenRead(path)) : null;

    public static ClientBootstrapperConfiguration? FromDefaultResource() => FromResource(ClientBootstrapperConfigurationFilename);

    public static ClientBootstrapperConfiguration? FromResource(string resourceName)
    {
        if (Resources.Load<TextAsset>(resourceName) is { } resource)
        {
            return Read(resourceName, () => new MemoryStream(resource.Bytes));
        }

        Log.Error("Could not find bootstrap config resource");
        return null;
    }

    /// <summary>
    /// An absent element keeps the property's initial value: a file with just a Version still has
    /// "buildmap.xml" as its build map. If an element is repeated, the last one wins. The root must
    /// carry the class's name without a namespace.
    /// </summary>
    public static ClientBootstrapperConfiguration FromStream(Stream stream)
    {
        var root = XDocument.Load(stream).Element(nameof(ClientBootstrapperConfiguration));
        Guard.State.IsNotNull(root, $"The root element is not {nameof(ClientBootstrapperConfiguration)}.");
        var configuration = new ClientBootstrapperConfiguration();
        foreach (var setting in root.Elements())
        {
            configuration.Apply(setting);
        }

        return configuration;
    }

    /// <summary>Writes the settings into the working folder.</summary>
    public void Save()
    {
        // The failure is logged and then rethrown, so the caller still has to handle it.
        try
        {
            ToXml().Save(ClientBootstrapperConfigurationFilename);
        }
        catch (Exception exception)
        {
            Log.Error("Failed to serialize {0} due to exception: {1} ", ClientBootstrapperConfigurationFilename, exception.Message);
            throw;
        }
    }

    private static ClientBootstrapperConfiguration Read(string source, Func<Stream> open)
    {
        // Logs with the source's name, which the parser's exception may lack, and rethrows, so
        // that callers can tell a broken source from a missing one, which gives null.
        try
        {
            using var stream = open();
            return FromStream(stream);
        }
        catch (Exception exception)
        {
            Log.Error("Failed to deserialize {0} due to exception: {1} ", source, exception.Message);
            throw;
        }
    }

    /// <summary>
    /// A null adds no element, because XElement ignores null content. An empty text is written as
    /// an empty element and read back as empty.
    /// </summary>
    private static XElement? TextElement(string name, string? value) => value is null ? null : new XElement(name, value);

    private void Apply(XElement setting)
    {
        // With nil set to true the value is null; without it an empty element gives "". The plain
        // booleans below convert the element itself, because they have no null state, and throw
        // FormatException on text that is no boolean.
        var value = (bool?)setting.Attribute(Nil) == true ? null : setting;
        // Compared by full name, so an element in a namespace does not match. Names without a case
        // are ignored, which lets a file carry settings this class does not know.
        switch (setting.Name.ToString())
        {
            case nameof(UseBootstrapUrl):
                UseBootstrapUrl = (bool)setting;
                break;
            case nameof(BootstrapUrl):
                BootstrapUrl = value?.Value;
                break;
            case nameof(BuildMapFilename):
                BuildMapFilename = value?.Value;
                break;
            case nameof(EnvironmentFilename):
                EnvironmentFilename = value?.Value;
                break;
            case nameof(EnvironmentNameOverride):
                EnvironmentNameOverride = value?.Value;
                break;
            case nameof(DefaultEnvironmentName):
                DefaultEnvironmentName = value?.Value;
                break;
            case nameof(Version):
                // Version cannot be null, so a nil element makes the whole read fail.
                Version = value?.Value ?? throw new ArgumentNullException(nameof(value));
                break;
            case nameof(ServerUrl):
                ServerUrl = value?.Value;
                break;
            case nameof(UseAssetBundleCache):
                // Converting null gives null, which leaves the decision to the environment.
                UseAssetBundleCache = (bool?)value;
                break;
            case nameof(ForceLocalAssetBundleUse):
                ForceLocalAssetBundleUse = (bool)setting;
                break;
            case nameof(ForceAssetBundleCacheFlush):
                ForceAssetBundleCacheFlush = (bool)setting;
                break;
        }
    }

    /// <summary>
    /// UseAssetBundleCache is written as a nil element when it has no value, so that "undecided" is
    /// stated explicitly. The xsi declaration gives that attribute its usual prefix, and booleans
    /// are written in the lower-case form that Apply can convert.
    /// </summary>
    private XElement ToXml() => new(
        nameof(ClientBootstrapperConfiguration),
        new XAttribute(XNamespace.Xmlns + "xsd", XmlSchema.Namespace),
        new XAttribute(XNamespace.Xmlns + "xsi", XmlSchema.InstanceNamespace),
        new XElement(nameof(UseBootstrapUrl), UseBootstrapUrl),
        TextElement(nameof(BootstrapUrl), BootstrapUrl),
        TextElement(nameof(BuildMapFilename), BuildMapFilename),
        TextElement(nameof(EnvironmentFilename), EnvironmentFilename),
        TextElement(nameof(EnvironmentNameOverride), EnvironmentNameOverride),
        TextElement(nameof(DefaultEnvironmentName), DefaultEnvironmentName),
        TextElement(nameof(Version), Version),
        TextElement(nameof(ServerUrl), ServerUrl),
        new XElement(nameof(UseAssetBundleCache), (object?)UseAssetBundleCache ?? new XAttribute(Nil, true)),
        new XElement(nameof(ForceLocalAssetBundleUse), ForceLocalAssetBundleUse),
        new XElement(nameof(ForceAssetBundleCacheFlush), ForceAssetBundleCacheFlush));
}
