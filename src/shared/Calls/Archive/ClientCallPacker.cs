namespace GameShared.SkelnSerialization;

/// <summary>A hand-written call: its command, and its arguments in order.</summary>
public interface ClientCallPacker
{
    string GetCommandString();

    void Serialize(Archive i_archive);
}

/// <summary>Reads the values of a hand-written call's reply in order.</summary>
public interface ClientReplyUnpacker
{
    void Serialize(JSonUnpackingArchive i_archive);
}

/// <summary>The server's counterpart of <see cref="ClientCallPacker"/>.</summary>
public interface ServerCallUnpacker;

/// <summary>The server's counterpart of <see cref="ClientReplyUnpacker"/>.</summary>
public interface ServerReplyPacker
{
    void Serialize(Archive i_archive);
}

public static class ClientCallPackerExtensions
{
    public static void GetBody(this ClientCallPacker i_packer, out byte[] o_body)
    {
        var archive = new ClientPackingArchive();
        i_packer.Serialize(archive);
        o_body = archive.Body;
    }
}
