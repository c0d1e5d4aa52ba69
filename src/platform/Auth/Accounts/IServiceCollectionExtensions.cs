using Caldrix.DependencyInjection;
using Caldrix.Options;

namespace Caldrix.Rnq.Accounts;

/// <summary>Registers one of the two account services.</summary>
public static class IServiceCollectionExtensions
{
    public static IServiceCollection AddRnqAccountService(
        this IServiceCollection serviceCollection,
        Action<AccountServiceOptions>? configure = null) =>
        serviceCollection.Configure(configure).AddSingleton<IAccountService, AccountService>();

    public static IServiceCollection AddRnqMockAccountService(
        this IServiceCollection serviceCollection,
        Action<AccountServiceOptions>? configure = null) =>
        serviceCollection.Configure(configure).AddSingleton<IAccountService, MockAccountService>();

    internal static IServiceCollection AddProvider<T>(this IServiceCollection serviceCollection)
        where T : IAccountProvider
    {
        Guard.Argument.IsNotNull(serviceCollection);
        return serviceCollection.AddSingleton<IAccountProvider, T>();
    }
}
