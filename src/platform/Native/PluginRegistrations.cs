/*
 * Extension methods that add the bridges to a service collection and return it, so that calls can
 * be chained. Registering constructs nothing: a bridge, and with it its plugin, is made when it is
 * first resolved.
 */
using Caldrix.AppInfo.Android;
using Caldrix.NativePopup.Android;
using Caldrix.Notifications.Android;
using Caldrix.Security.Cryptography;
using Caldrix.Security.Cryptography.Android;

namespace Caldrix.DependencyInjection;

/// <summary>Registers the bridges to the native plugins, each as a singleton.</summary>
public static class PluginRegistrations
{
    public static IServiceCollection AddAndroidAppInfoProvider(this IServiceCollection serviceCollection) =>
        Checked(serviceCollection).AddSingleton<AndroidAppInfoProvider>();

    public static IServiceCollection AddAndroidNativePopupProvider(this IServiceCollection serviceCollection) =>
        Checked(serviceCollection).AddSingleton<AndroidNativePopupProvider>();

    /// <summary>
    /// Resolving this bridge reads GameEngine.Current, so the engine has to exist by then.
    /// </summary>
    public static IServiceCollection AddAndroidNotificationProvider(this IServiceCollection serviceCollection) =>
        Checked(serviceCollection).AddSingleton<AndroidNotificationProvider>();

    /// <summary>
    /// Registered under the interface alone, so consumers must ask for IRsaKeyProvider and not for
    /// the class.
    /// </summary>
    public static IServiceCollection AddAndroidRsaKeyProvider(this IServiceCollection serviceCollection) =>
        Checked(serviceCollection).AddSingleton<IRsaKeyProvider, AndroidRsaKeyProvider>();

    private static IServiceCollection Checked(IServiceCollection serviceCollection)
    {
        Guard.Argument.IsNotNull(serviceCollection);
        return serviceCollection;
    }
}
