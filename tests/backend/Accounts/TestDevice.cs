using Caldrix.Net;
using Caldrix.Rnq;
using Caldrix.Rnq.Accounts;
using Caldrix.Rnq.Accounts.Anonymous;
using Caldrix.Rnq.Accounts.Facebook;
using Caldrix.Rnq.Accounts.Zqid;
using Caldrix.Security.Cryptography;
using Halvoran.Platform.Tests;
using Halvoran.TestSupport;

namespace Halvoran.Backend.Tests;

/// <summary>The real account client, with a key and a log of its own, on the backend's clock.</summary>
public sealed class TestDevice : IDisposable
{
    private readonly TemporaryFolder keys = new();

    public TestDevice(TestBackend backend) => Accounts = Connect(backend);

    public AccountService Accounts { get; }

    public CapturingLogger Log { get; } = new();

    /// <summary>Another run of the game on this device.</summary>
    public AccountService Connect(TestBackend backend) => new(
        new AccountServiceOptions { Game = "qx" },
        [new AnonymousAccountProvider(), new FacebookAccountProvider(), new ZqidAccountProvider()],
        new RsaKeyProvider(keys.Path),
        Log,
        new WebRequestFactory(),
        new RnqServiceLocator { [RnqServices.Authentication] = backend.Address, [RnqServices.IdMap] = backend.Address })
    {
        Clock = backend.Clock,
    };

    public async Task<ISessionToken> SignInAsync() => (await Accounts.GetSessionTokenDeferred().AsTask())!;

    public void Dispose() => keys.Dispose();
}
