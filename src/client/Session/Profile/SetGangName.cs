using System.Text;
using Caldrix.Halvoran.GameShared.Rules;
using GameShared.SkelnSerialization;

namespace Halvoran.Client.Fsm;

/// <summary>
/// Asks the server whether the gang may have a name, and takes it if so. The graph leaves by one of the events: the name is taken, it
/// is refused as invalid, another gang has it, or no answer came.
/// </summary>
public sealed class SetGangName : GraphAction
{
    public Var<string> gangName = "";
    public GraphEvent? trueEvent;

    /// <summary>The server answered that another gang goes by the name.</summary>
    public GraphEvent? falseEvent;
    public GraphEvent? invalidEvent;

    /// <summary>No answer came, or one that says nothing; without it, <see cref="falseEvent"/>.</summary>
    public GraphEvent? errorEvent;

    private WWWRequest? mCurrentRequest;

    protected override void OnEnter()
    {
        var name = ProfileRules.GangNameAsKept(gangName.Value);
        if (PersistenceModel.Required is LocalOnlyPersistenceModel)
        {
            OnReply(name, new WWWResponse(200, null, "[true]"u8.ToArray()));
            return;
        }

        mCurrentRequest = new WWWRequest();
        mCurrentRequest.MakeSkelnJsonRequest(
            SkelnConstants.BASE_URL,
            SkelnConstants.QXSERVER_SERVICE,
            new SetGangName_RequestPacker(name),
            response => OnReply(name, response),
            i_bRequireTicket: true);
    }

    protected override void OnUpdate() => mCurrentRequest?.UseTime();

    private static void Rename(string i_name)
    {
        if (PersistenceModel.Required is var session && session.PlayerProfile.Gang != i_name
            && new SetGangName_BaseModeOp { GangName = i_name } is var operation && Purchases.MaySend(operation))
        {
            session.EnqueueBaseModeOperation(operation);
        }
    }

    private void OnReply(string i_name, WWWResponse i_response)
    {
        mCurrentRequest = null;
        if (i_response.HasError)
        {
            EngineLog.Info($"Setting game name resulted in error: {i_response.error_string}");
        }

        var verdict = Encoding.UTF8.GetString(i_response.body ?? []);
        if (verdict.Contains("Invalid", StringComparison.Ordinal))
        {
            Raise(invalidEvent);
        }
        else if (i_response.HasError || verdict.Length == 0)
        {
            Raise(errorEvent ?? falseEvent);
        }
        else if (verdict.Contains("false", StringComparison.Ordinal))
        {
            Raise(falseEvent);
        }
        else
        {
            Rename(i_name);
            Raise(trueEvent);
        }
    }
}

public sealed class SetGangName_RequestPacker(string? gangName) : ClientCallPacker
{
    private string? language = "";

    public string GetCommandString() => "set_gang_name";

    public void Serialize(Archive i_archive)
    {
        i_archive.SerializeString(ref gangName);
        i_archive.SerializeString(ref language);
    }
}
