namespace Caldrix.Halvoran.GameShared;

/// <summary>One row of a tab-separated table.</summary>
public interface ITabSeperatedTableElement
{
    string TableKey { get; }

    void Deserialize(StaticGameData i_staticData, CharSeperatedReader i_reader);
}
