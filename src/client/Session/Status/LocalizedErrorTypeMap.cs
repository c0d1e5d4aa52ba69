using System.Collections.Immutable;

namespace Halvoran.Client;

/// <summary>Recognises the reasons for a disconnection that have a message of their own, whether given as a key or as its text.</summary>
public static class LocalizedErrorTypeMap
{
    private static readonly ImmutableArray<(string Reason, ErrorType Type)> knownErrors =
    [
        (SceneTransitionManager.TimeoutTitleKey, ErrorType.TimeOut),
        (ClientServerPersistenceModel.AnotherLoginErrorMessage, ErrorType.OtherDeviceLogin),
        (SceneTransitionManager.IdleTimeoutDiscoErrorMessage, ErrorType.IdleTimeoutImmediateRestart),
        (ClientServerPersistenceModel.UnderAttackKey, ErrorType.UnderAttack),
    ];

    public enum ErrorType
    {
        Unknown,
        NoNetwork,
        SomethingWentWrong,
        TimeOut,
        OtherDeviceLogin,
        DevModeShowActualError,
        IdleTimeoutImmediateRestart,
        UnderAttack,
        ServerMaintenance,
    }

    public static ErrorType CheckErrorForType(string i_reason) => knownErrors
        .Where(known => Localization.Get(known.Reason) == Localization.Get(i_reason))
        .Select(known => known.Type)
        .FirstOrDefault(ErrorType.SomethingWentWrong);
}
