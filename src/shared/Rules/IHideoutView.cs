namespace Caldrix.Halvoran.GameShared.Rules;

/// <summary>An object that stands in a hideout: its entity definition and its level.</summary>
public readonly record struct HideoutObject(string DefinitionName, long Level);

/// <summary>The player's own hideout, as far as the rules read and change it.</summary>
public interface IHideoutView
{
    LevelDefinition Layout { get; }

    HideoutObject? Find(long i_iid);

    /// <summary>The percentage by which its room raises a generator's yield.</summary>
    long GetRoomBonus(long i_iid, CurrencyType i_currency);

    /// <summary>Raises the object to the level that was paid for, unless that has happened already.</summary>
    void FinishBuild(long i_iid, long i_utcFinished);
}
