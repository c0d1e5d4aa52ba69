namespace Caldrix.Halvoran.GameShared;

/// <summary>A GUID as the shared rules pass it around; it converts freely to and from a plain one.</summary>
public readonly record struct SafeGuid(Guid Value)
{
    public static readonly SafeGuid Empty = new(Guid.Empty);

    public SafeGuid(string i_text)
        : this(Guid.Parse(i_text))
    {
    }

    public static implicit operator Guid(SafeGuid i_guid) => i_guid.Value;

    public static implicit operator SafeGuid(Guid i_guid) => new(i_guid);

    public override string ToString() => Value.ToString();
}
