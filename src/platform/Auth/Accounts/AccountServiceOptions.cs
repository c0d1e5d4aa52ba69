namespace Caldrix.Rnq.Accounts;

/// <summary>The settings of an <see cref="AccountService"/>.</summary>
public sealed class AccountServiceOptions : RnqServiceOptions
{
    /// <summary>The name under which the device's key pair is kept.</summary>
    public string KeyName { get; set => SetProperty(ref field, value); } = "CaldrixAuthentication";

    /// <summary>The fraction of a token's life after which it is renewed.</summary>
    public float RenewTicketLifetimePercentage { get; set => SetProperty(ref field, value); } = 0.85f;

    /// <summary>How many tokens may be asked for within <see cref="RequestWindowInMinutes"/>.</summary>
    public int MaximumRequestCount { get; set => SetProperty(ref field, value); } = 20;

    public int RequestWindowInMinutes { get; set => SetProperty(ref field, value); } = 5;
}
