namespace Caldrix.Halvoran.GameShared.Raid;

/// <summary>The world host's hook for managers of the game's rules.</summary>
public static class ManagerRegistration
{
    /// <summary>Registers nothing: the static data brings every manager that the rules have.</summary>
    public static void RegisterManagers(SimWorld i_world)
    {
    }
}
