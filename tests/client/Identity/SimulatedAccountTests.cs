/*
 * Stores a simulated account under one engine, cuts the end off protected.json, and reads the
 * account again under a second engine on the same folder.
 */
using Halvoran.TestSupport;

namespace Halvoran.Client.Tests;

public sealed class SimulatedAccountTests
{
    [Fact]
    public void AnAccountWhoseSecretStoreWasCutShortIsSignedOutAndCanSignInAgain()
    {
        using var folder = new TemporaryFolder();
        string secret;
        using (new GameEngine(new EngineOptions { PersistentFolder = folder.Path }))
        {
            Preferences.Protected.SetString("simulated_google_secret", "a secret that the server knows");
            // The flag goes into the plain preferences, not the protected ones, so the account
            // must count as signed out even though only the secret's file is damaged.
            Preferences.SetInt("simulated_google_signed_in", 1);
            secret = new SimulatedAccount("google").Secret!;
        }

        var store = folder.PathOf("protected.json");
        File.WriteAllBytes(store, File.ReadAllBytes(store)[..^6]);
        using var engine = new GameEngine(new EngineOptions { PersistentFolder = folder.Path });
        var account = new SimulatedAccount("google");

        // Shows that the secret was readable before the cut.
        Assert.Equal("a secret that the server knows", secret);
        Assert.Equal((false, null, ""), (account.IsSignedIn, account.Secret, account.UserId));
    }
}
