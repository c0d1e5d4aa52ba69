/*
 * Exposes the XML text as UTF-8 bytes or as a stream. Each read of Stream encodes the text anew,
 * so writing to that stream does not change XML; only assigning does.
 */
using System.Text;
using static System.FormattableString;

namespace Caldrix.Halvoran.GameShared.ObjectStore.Profile.Base;

/// <summary>The hideout layout as one XML text, which <see cref="PlayerLevelDefinitionMap"/> has replaced.</summary>
public sealed partial class PlayerLevelDefinition
{
    public PlayerLevelDefinition(string i_key, string i_value) : this(i_key) => XML = i_value;

    public Stream Stream
    {
        get => new MemoryStream(GetBytes());
        set
        {
            // Rewinds first, so that the whole text is read wherever the caller left the position;
            // the stream must be seekable, and it stays open for the caller.
            value.Position = 0;
            using var reader = new StreamReader(value, Encoding.UTF8, leaveOpen: true);
            XML = reader.ReadToEnd();
        }
    }

    public byte[] GetBytes() => Encoding.UTF8.GetBytes(XML ?? throw new InvalidOperationException("Level Definition string is null!"));

    public override string ToString() => Invariant($"Level Definition [{XML?.Length ?? 0}]");
}
