/*
 * Holds the names that SOAP envelopes and action headers must share with the account service.
 */
namespace Caldrix.Halvoran.GameShared.Soap;

/// <summary>The XML namespaces and actions of the publisher's account service. They are names, never addresses that are opened.</summary>
public static class SoapContract
{
    /// <summary>
    /// XML compares namespaces character by character, so even a changed scheme or trailing slash
    /// makes a different name.
    /// </summary>
    public const string EnvelopeNamespace = "http://schemas.xmlsoap.org/soap/envelope/";
    public const string ServiceNamespace = "http://caldrix.example/SE";
    /// <summary>
    /// Derived from ServiceNamespace, so a change there also alters this name and the account
    /// actions below.
    /// </summary>
    public const string AccountNamespace = ServiceNamespace + "/VQS";
    public const string AuthenticationNamespace = "http://zq.example/zqnet/contracts/authentication";
    public const string AuthenticationDataNamespace = "http://zq.example/zqnet/data/authentication";

    public const string AuthenticateViaCredentialsAction =
        AuthenticationNamespace + "/IAuthenticationValidationContract/AuthenticateViaCredentials";

    public const string CreateAccountAction = AccountNamespace + "/CreateAccount";
    public const string AuthenticateZqidAction = AccountNamespace + "/AuthenticateZqid";
    public const string GetSubscriptionInformationAction = AccountNamespace + "/GetSubscriptionInformation";
    /// <summary>
    /// Unlike the account actions, this one sits directly under ServiceNamespace, without the VQS
    /// segment.
    /// </summary>
    public const string SetOptInAction = ServiceNamespace + "/SetOptIn";
}
