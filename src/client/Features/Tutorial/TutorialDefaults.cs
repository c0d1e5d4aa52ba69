namespace Halvoran.Client;

/// <summary>The profile of a player who has not been to the server yet.</summary>
public static class TutorialDefaults
{
    public const int PlayerLevel = 1;
    public const int HideoutLevel = 1;
    public const int VillainLevel = 1;
    public const Villain Villain = Villain.Quizzan;
    public const long Respect = 500;
    public const long Cash = 500;
    public const long Gems = 0;
    public const long FreeGems = 0;

    private const int Riflemen = 4;

    /// <summary>A new one at each read.</summary>
    public static Roster Roster
    {
        get
        {
            var roster = new Roster();
            foreach (var kind in ThugKinds.All.OrderBy(kind => kind.Type))
            {
                roster.FindOrCreate(kind.Type).Level = 1;
            }

            roster.FindOrCreate(AttackerType.Rifleman).CountsByGarageId["0"] = Riflemen;
            return roster;
        }
    }
}
