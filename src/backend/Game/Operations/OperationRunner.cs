using Microsoft.Data.Sqlite;

namespace Halvoran.Backend.Game;

/// <summary>Runs the operations of a batch, each as a whole or not at all. A refused one does not stop the next.</summary>
public sealed class OperationRunner
{
    /// <summary>How far an honest client's clock may be off.</summary>
    public const int ClockSlack = 5;

    private readonly OperationTable table = new();
    private readonly ProfileStore profiles;
    private readonly Database database;
    private readonly RemoteSettings settings;
    private readonly TimeProvider clock;
    private readonly ILogger log;

    public OperationRunner(
        IEnumerable<IOperationHandler> handlers,
        ProfileStore profiles,
        Database database,
        RemoteSettings settings,
        TimeProvider clock,
        ILogger<OperationRunner> log)
    {
        (this.profiles, this.database, this.settings, this.clock, this.log) = (profiles, database, settings, clock, log);
        foreach (var handler in handlers)
        {
            handler.Register(table);
        }

        table.Seal();
    }

    /// <summary>Whether the operation has slow work that can be done before its transaction.</summary>
    public bool ReadsAhead(BaseModeOperation op) => table.Find(op)?.ReadAhead is not null;

    /// <summary>The read-only part of the operation, done outside any transaction; null where there is none or it failed.</summary>
    public object? ReadAhead(Guid player, BaseModeOperation op)
    {
        try
        {
            return table.Find(op)?.ReadAhead?.Invoke(player, op);
        }
        catch (Exception error) when (error is not SqliteException)
        {
            // The handler meets the same error inside the transaction, and refuses the operation there.
            return null;
        }
    }

    /// <param name="ahead">What <see cref="ReadAhead"/> gave for this operation.</param>
    /// <returns>The operation's reply, if it has one.</returns>
    public object? Run(Session session, BaseModeOperation op, IReadOnlyList<BaseModeOperation> batch, object? ahead = null)
    {
        var entry = table.Find(op);
        try
        {
            Refusal.Unless(entry is not null, "The server has no such operation.");
            var now = clock.Utc();

            // A retry moves the layout behind later operations, and nothing in it depends on its stamp.
            var utc = op is Layout_BaseModeOp ? now : session.AcceptStamp(op.Utc, now);
            return profiles.Edit(session.Player, profile =>
            {
                profile.Utc = utc;
                var hideout = new StoredHideout(session.Player, profile, database);
                var rules = new ProfileRules(profile, hideout, RuleEvents.None)
                {
                    FindRemoteLockbox = settings.FindLockbox,
                    PriceOfLockbox = lockbox => settings.PriceOf(lockbox),
                    FindRepopulationTiers = settings.FindRepopulationTiers,
                };
                rules.Check(op);
                return entry.Handle(new Turn(session.Player, profile, hideout, rules, now, batch, ahead), op);
            });
        }
        catch (Exception error) when (error is not SqliteException)
        {
            // The shared rules refuse by throwing too, and on the client they have failed alike.
            var name = op is Catalog_BaseModeOp catalog ? catalog.verb.ToString() : op.GetType().Name;
            log.LogWarning("Refused {Operation} of {Player}: {Reason}", name, session.Player, error.Message);
            return entry?.Refuse(error switch
            {
                Refusal refusal => refusal,
                OperationRefused refused => Refusal.BadRequest(refused.Message),
                _ => Refusal.BadRequest(GameConstants.ERROR_GENERIC),
            });
        }
    }
}
