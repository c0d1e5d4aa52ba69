using System.Xml;
using System.Xml.Linq;

namespace Caldrix.Client;

public partial class ClientBootstrapper
{
    /// <summary>Selects this version's environment. False, after <see cref="InitializationError"/>, when the text is not XML.</summary>
    public bool LoadEnvironmentFromBuildMap(string buildmapText)
    {
        Guard.Argument.IsNotNull(buildmapText);
        XDocument buildMap;
        try
        {
            buildMap = XDocument.Parse(buildmapText);
        }
        catch (XmlException exception)
        {
            log.Error("Failed to parse build map:\n\n{0}\n", exception);
            return Fail("Failed to parse build map.", exception);
        }

        EnvironmentName = Configuration.EnvironmentNameOverride;
        IsVersionEnabled = true;
        VersionFlags = VersionFlags.None;
        var version = string.IsNullOrEmpty(EnvironmentName) ? FindVersion(buildMap) : null;
        if (version is null || TryApplyVersion(version))
        {
            SelectEnvironment(buildMap);
        }

        return true;
    }

    private static string? Attribute(XElement element, string name, string alternative) =>
        (string?)(element.Attribute(name) ?? element.Attribute(alternative));

    private static bool HasEither(XElement element, string name, string alternative, string? value) =>
        (string?)element.Attribute(name) == value || (string?)element.Attribute(alternative) == value;

    private static string? EnvironmentOf(XElement version) => Attribute(version, "Environment", "env");

    private XElement? FindVersion(XDocument buildMap)
    {
        var versions = buildMap.Elements("BuildMap").Elements("VersionMap").Elements("Version").ToList();
        return versions.Find(version => HasEither(version, "Id", "id", Configuration.Version) && EnvironmentOf(version) is not null)
            ?? FindVersionByPattern(versions);
    }

    private XElement? FindVersionByPattern(List<XElement> versions)
    {
        foreach (var version in versions)
        {
            if (Attribute(version, "Id", "id") is { } pattern
                && pattern.Contains('*')
                && Configuration.Version.MatchWildcard(pattern, ignoreCase: true))
            {
                log.Info("Found version \"{0}\" matched by version regex \"{1}\".", Configuration.Version, pattern);
                return version;
            }
        }

        return null;
    }

    private bool TryApplyVersion(XElement version)
    {
        if (EnvironmentOf(version) is not { } environmentName)
        {
            log.Info("Failed to obtain environment \"{0}\" from the buildmap.xml: {1}", EnvironmentName, "The version names none.");
            return false;
        }

        EnvironmentName = environmentName;
        var isReadable =
            TryApply(
                Attribute(version, "Enabled", "enabled"),
                text => IsVersionEnabled = bool.Parse(text),
                "Failed to parse version enabled state \"{0}\" in the buildmap.xml: {1}")
            && TryApply(
                Attribute(version, "Flags", "flags"),
                text => VersionFlags = Enum.Parse<VersionFlags>(text, ignoreCase: true),
                "Failed to parse version flags \"{0}\" in the buildmap.xml: {1}");
        if (isReadable)
        {
            log.Info(
                "Client version \"{0}\" is \"{1}\" and mapped to environment \"{2}\" in buildmap.\n",
                Configuration.Version,
                VersionFlags,
                EnvironmentName);
        }

        return isReadable;
    }

    private bool TryApply(string? text, Action<string> apply, string complaint)
    {
        try
        {
            if (!string.IsNullOrEmpty(text))
            {
                apply(text);
            }

            return true;
        }
        catch (Exception exception) when (exception is FormatException or ArgumentException or OverflowException)
        {
            log.Info(complaint, text, exception.Message);
            return false;
        }
    }

    private void SelectEnvironment(XDocument buildMap)
    {
        if (string.IsNullOrEmpty(EnvironmentName))
        {
            EnvironmentName = Configuration.DefaultEnvironmentName ?? "";
        }

        log.Trace("Searching for environment {0}", EnvironmentName);
        Environment.CachedEnvironmentNode = buildMap.Descendants("Environment").Concat(buildMap.Descendants("Env"))
            .FirstOrDefault(environment => HasEither(environment, "Name", "name", EnvironmentName));
        log.Info("Found environment \"{0}\": {1}", Environment.Name, Environment.Content);
    }
}
