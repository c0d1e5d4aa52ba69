namespace Caldrix.Halvoran.GameShared.ObjectStore.Profile.Villains;

/// <summary>The villain that the player has selected.</summary>
public sealed partial class CurrentVillain
{
    public Villain VillainType
    {
        get => Enum.Parse<Villain>(Name);
        set
        {
            Name = value.ToString();
            NotifyModified();
        }
    }
}
