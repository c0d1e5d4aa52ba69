/*
 * Keeps the loadouts in a list where the position is the number; Clone copies each one, so
 * replacing or adding in the copy leaves this collection alone.
 */
namespace Caldrix.Halvoran.GameShared.ObjectStore.Profile.Base;

/// <summary>The numbered loadouts of one garage.</summary>
public sealed partial class LoadoutCollection
{
    public List<Loadout> Loadouts { get => m_loadouts; set => Adopt(m_loadouts = value); }

    public LoadoutCollection Clone() => new() { Loadouts = m_loadouts.ConvertAll(loadout => loadout.Clone()) };

    public override string ToString() => $"LoadoutCollection: [{ProfileText.Lines(m_loadouts, 0)}\n]\n";
}
