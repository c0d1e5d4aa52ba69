namespace Caldrix.Halvoran.GameShared.ObjectStore.Profile;

/// <summary>A profile record that amounts to one number.</summary>
public interface ISimpleProfileLong
{
    long AsLong();
}
