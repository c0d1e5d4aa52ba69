namespace Caldrix.Halvoran.GameShared;

/// <summary>An element of a list that is drawn from by weight.</summary>
public interface IWeighted
{
    int Weight { get; }
}
