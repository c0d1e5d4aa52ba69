/*
 * Gives a waiting event a Guid identity that is stored as text in Id, drawing a new one when the
 * caller supplies none.
 */
namespace Caldrix.Halvoran.GameShared.ObjectStore.Event;

/// <summary>One encoded event that waits to be sent.</summary>
public sealed partial class CachedEventWrapper()
{
    public CachedEventWrapper(long i_fingerprint, string i_name, byte[] i_data) : this(i_fingerprint, i_name, i_data, Guid.NewGuid())
    {
    }

    public CachedEventWrapper(long i_fingerprint, string i_name, byte[] i_data, Guid i_guid) : this() =>
        (Fingerprint, Name, Data, Guid) = (i_fingerprint, i_name, i_data, i_guid);

    public Guid Guid
    {
        get => Guid.Parse(Id);
        set => Id = ToId(value);
    }

    /// <summary>
    /// EventCache looks entries up by this text, so a Guid must pass through here to match.
    /// </summary>
    internal static string ToId(Guid i_guid) => i_guid.ToString("N");
}
