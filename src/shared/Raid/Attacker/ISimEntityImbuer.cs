namespace Caldrix.Halvoran.GameShared.Raid;

/// <summary>Prepares each new entity of a world, before its components are made.</summary>
public interface ISimEntityImbuer
{
    void Imbue(SimEntity i_entity);
}
