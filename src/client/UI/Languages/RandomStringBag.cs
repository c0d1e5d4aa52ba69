namespace Halvoran.Client.Fsm;

/// <summary>Draws each of its strings once, in a new order for every round.</summary>
public sealed class RandomStringBag : InstantAction
{
    public Var<string>[] strings = [];

    /// <summary>Not used: every string is as likely as the next.</summary>
    public Var<float>[] weights = [];
    public Out<string> storeString = new();

    private int[]? m_bag;
    private int m_next;

    protected override void Run()
    {
        if (strings.Length == 0 || !storeString.IsSet)
        {
            return;
        }

        m_bag ??= [.. Enumerable.Range(0, strings.Length)];
        if (m_next == 0)
        {
            DoKnuthShuffle(m_bag);
        }

        storeString.Value = strings[m_bag[m_next]].Value;
        m_next = (m_next + 1) % m_bag.Length;
    }

    /// <summary>Every order is as likely as the next: each place takes one of the strings not yet placed.</summary>
    private static void DoKnuthShuffle(int[] io_bag)
    {
        for (var i = 0; i < io_bag.Length - 1; i++)
        {
            var j = Dice.Range(i, io_bag.Length);
            (io_bag[i], io_bag[j]) = (io_bag[j], io_bag[i]);
        }
    }
}
