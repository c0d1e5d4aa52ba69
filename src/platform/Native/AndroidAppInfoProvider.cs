using Caldrix.Native;
using Halvoran.Platform.Plugins;

namespace Caldrix.AppInfo.Android;

/// <summary>Facts about the application and the device, asked anew each time, and its permissions.</summary>
public sealed class AndroidAppInfoProvider
{
    private readonly AppInfoProvider plugin = AndroidUtils.Invoke("AndroidAppInfoProvider.ctor", () => new AppInfoProvider());

    public string BundleID => AndroidUtils.Invoke("AppInfoProvider.GetBundleID", plugin.GetBundleID);

    /// <summary>A region code, such as "US".</summary>
    public string PreferredLocale => AndroidUtils.Invoke("AppInfoProvider.GetPreferredLocale", plugin.GetPreferredLocale);

    /// <summary>A language code, such as "en".</summary>
    public string PreferredLanguage => AndroidUtils.Invoke("AppInfoProvider.GetPreferredLanguage", plugin.GetPreferredLanguage);

    public int DeviceVolume => AndroidUtils.Invoke("AppInfoProvider.GetDeviceVolume", plugin.GetDeviceVolume);

    public float DeviceBattery => AndroidUtils.Invoke("AppInfoProvider.GetDeviceBattery", plugin.GetDeviceBattery);

    public string DeviceName => AndroidUtils.Invoke("AppInfoProvider.GetDeviceName", plugin.GetDeviceName);

    public int APIVersion => AndroidUtils.Invoke("AppInfoProvider.GetAPIVersion", plugin.GetAPIVersion);

    public void LaunchAppSettings() => AndroidUtils.Invoke("AppInfoProvider.LaunchAppSettings", plugin.LaunchAppSettings);

    public bool IsPermissionGranted(string permission) =>
        AndroidUtils.Invoke("AppInfoProvider.IsPermissionGranted", () => plugin.IsPermissionGranted(permission));

    /// <summary>The answer comes later, as the message OnPermissionResult: "granted-mayAskAgain", each a boolean word.</summary>
    public void RequestPermission(string permission) =>
        AndroidUtils.Invoke("AppInfoProvider.RequestPermission", () => plugin.RequestPermission(permission));
}
