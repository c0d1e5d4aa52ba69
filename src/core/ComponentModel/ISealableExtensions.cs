namespace Caldrix.ComponentModel;

/// <summary>Takes a frozen snapshot of an object that its owner may go on changing.</summary>
public static class ISealableExtensions
{
    /// <summary>The object itself when it is sealed already, otherwise a sealed copy.</summary>
    public static T ToSealed<T>(this T sealable)
        where T : class, ISealable, ICloneable
    {
        if (sealable.IsSealed)
        {
            return sealable;
        }

        var copy = sealable.SafeClone();
        copy.Seal();
        return copy;
    }
}
