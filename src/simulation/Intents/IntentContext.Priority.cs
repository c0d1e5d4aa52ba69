namespace Simulation;

public sealed partial class IntentContext
{
    /// <summary>
    /// An intent's rank among those of its host, and its identity (<paramref name="unique"/>). A negative level borrows from the
    /// class, and in the lowest class wraps around to the highest rank of all.
    /// </summary>
    public readonly record struct PriorityClassAndLevel(ulong nClassAndLevel, uint unique) : IComparable<PriorityClassAndLevel>
    {
        private const ulong ClassBits = 0xFFFF_FFFF_0000_0000;

        public PriorityClassAndLevel(eClassPriotity priorityClass, int level, uint unique)
            : this(((ulong)priorityClass << 32) + (ulong)level, unique)
        {
        }

        public static bool operator >(PriorityClassAndLevel a, PriorityClassAndLevel b) =>
            a.nClassAndLevel != b.nClassAndLevel ? a.nClassAndLevel > b.nClassAndLevel : a.unique > b.unique;

        public static bool operator <(PriorityClassAndLevel a, PriorityClassAndLevel b) => b > a;

        public static bool operator >=(PriorityClassAndLevel a, PriorityClassAndLevel b) => !(b > a);

        public static bool operator <=(PriorityClassAndLevel a, PriorityClassAndLevel b) => !(a > b);

        public PriorityClassAndLevel CloneWithDifferentLevel(int level) => new((nClassAndLevel & ClassBits) + (ulong)level, unique);

        public int CompareTo(PriorityClassAndLevel other) => Equals(other) ? 0 : this > other ? 1 : -1;

        public bool Equals(PriorityClassAndLevel other) => unique == other.unique;

        public override int GetHashCode() => (int)unique;
    }
}
