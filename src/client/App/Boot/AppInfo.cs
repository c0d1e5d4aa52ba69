using Caldrix.AppInfo.Android;
using Caldrix.Security.Cryptography;

namespace Halvoran.Client;

/// <summary>What the client knows about the application and the device.</summary>
public static class AppInfo
{
    private static AndroidAppInfoProvider Provider => field ??= new AndroidAppInfoProvider();

    public static class Version
    {
        public static string FullVersionString => App.Version;

        public static string ShortVersionString => FullVersionString;

        public static string BundleIdentifier => field ??= Provider.BundleID;

        /// <summary>Whether this is one of the published applications.</summary>
        public static bool IsExternalBuild => GameConstants.GetAudience(BundleIdentifier) == Audience.EXTERNAL;

        public static bool IsMinSpec => false;
    }

    public static class Language
    {
        public static string PreferredLanguage => field ??= Provider.PreferredLanguage;

        public static string PreferredLocale => field ??= Provider.PreferredLocale;
    }

    public static class DeviceInfo
    {
        /// <summary>An anonymous name that follows from a key of the device, and lasts as long as that.</summary>
        public static string DeviceName => field ??=
            NameFor(RSA.GetPublicKeyAsPEM(RSA.GetOrCreateRSAKeyFromIdentifier($"{Version.BundleIdentifier}.DeviceId")));

        public static float GetDeviceVolume() => Provider.DeviceVolume;

        public static float GetDeviceBattery() => Provider.DeviceBattery;

        public static string GetDeviceModel() => Provider.DeviceName is { Length: > 0 } name ? name : "ModelUnknown";

        internal static string NameFor(string i_publicKey) =>
            $"Hash({i_publicKey.Aggregate(0, (hash, unit) => unchecked((hash * 31) + unit)):X})";
    }

    public static class OpenFiles
    {
        public static string GetOpenFileList() => "";
    }
}
