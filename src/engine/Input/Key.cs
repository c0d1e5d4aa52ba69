namespace Halvoran.Engine;

/// <summary>The keys that the game reads. Shift, control and alt stand for either side; typed characters arrive as text.</summary>
public enum Key
{
    Escape,
    Enter,
    Tab,
    Space,
    Backspace,
    Delete,
    Left,
    Right,
    Up,
    Down,
    Home,
    End,
    PageUp,
    PageDown,
    Plus,
    Minus,
    Backquote,
    Shift,
    Control,
    Alt,
    A,
    C,
    V,
    X,
}

public readonly record struct KeySet(ulong Bits)
{
    public static KeySet Of(params ReadOnlySpan<Key> keys)
    {
        var set = default(KeySet);
        foreach (var key in keys)
        {
            set = set.With(key);
        }

        return set;
    }

    public bool IsEmpty => Bits == 0;

    public bool Contains(Key key) => (Bits & Bit(key)) != 0;

    public KeySet With(Key key) => new(Bits | Bit(key));

    private static ulong Bit(Key key) => 1UL << (int)key;
}
