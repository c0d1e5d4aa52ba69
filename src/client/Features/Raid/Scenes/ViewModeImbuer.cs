namespace Halvoran.Client;

/// <summary>Lets a visited hideout know that it is only being looked at.</summary>
public static class ViewModeImbuer
{
    public const uint kViewModeToken = (uint)GlobalVariableToken.viewMode;

    public static void Imbue(SimWorld io_world)
    {
        if (GameSettings.IsMode(eGameMode.GameModeViewing))
        {
            io_world.GlobalVariables.GetOrCreateVariable<BoolVariable>(kViewModeToken).SetValue(true);
        }
    }
}
