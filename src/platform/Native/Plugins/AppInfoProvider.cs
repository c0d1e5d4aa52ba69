using System.Globalization;
using Halvoran.Engine;

namespace Halvoran.Platform.Plugins;

/// <summary>The desktop's application facts. It has every permission, and its volume and charge always read full.</summary>
internal sealed class AppInfoProvider
{
    private const string PermissionMessage = "OnPermissionResult";

    /// <summary>The first level that asks for permissions while running.</summary>
    private const int ApiLevel = 23;

    private static CultureInfo Culture =>
        CultureInfo.CurrentUICulture is { Name.Length: > 0 } chosen ? chosen : CultureInfo.GetCultureInfo("en-US");

    public string GetBundleID() => App.Identifier;

    public string GetPreferredLanguage() => Culture.TwoLetterISOLanguageName;

    public string GetPreferredLocale() => Culture.Name.Split('-').Skip(1).FirstOrDefault(part => part.Length == 2) ?? "US";

    public int GetDeviceVolume() => 100;

    public float GetDeviceBattery() => 1;

    /// <summary>The model, since a machine's own name often holds its owner's.</summary>
    public string GetDeviceName() => App.DeviceModel;

    public int GetAPIVersion() => ApiLevel;

    public void LaunchAppSettings() => EngineLog.Info("The desktop has no settings page for the application.");

    public bool IsPermissionGranted(string permission) => true;

    public void RequestPermission(string permission) => GameEngine.Current.Post(() =>
    {
        foreach (var component in Scenes.FindAll<Component>())
        {
            Messages.Invoke(component, PermissionMessage, "true-true");
        }
    });
}
