using Caldrix.Halvoran.GameShared.Soap;

namespace Halvoran.Client;

public delegate void ZQIDAccountCreationCompleteHandler(ZQIDAccountCreation_ReplyUnpacker i_reply);

/// <param name="i_reply">Null after a failure.</param>
public delegate void GetZUMRewardsCompleteHandler(GetZUMRewards_Reply? i_reply);

public delegate void LoginFailureHandler(string i_err, int i_exception);

public delegate void LoginCompleteHandler(string? i_err, ClientPlayerProfile i_profile);

/// <param name="i_scoutData">Null when the server refused.</param>
public delegate void ScoutCompleteHandler(ScoutBase_Reply i_reply, ScoutData? i_scoutData);

public delegate void ViewCompleteHandler(ViewFriendBase_Reply i_reply);

public delegate void AttackCompleteHandler(AttackBase_Reply i_reply);

/// <param name="i_reply">Null for a test raid, which the server never hears of.</param>
public delegate void ValidateCompleteHandler(Validate_Reply? i_reply);

public delegate void ConnectionLossHandler(string i_err);

public delegate void HeartbeatUpdateHandler(int failureCount, string i_err);

public delegate void HeartbeatConflictHandler(HeartbeatConflictMessage conflictMessage);

public delegate void GetMatchCompleteHandler(string? i_err, GetMatch_ReplyUnpacker? i_reply);
