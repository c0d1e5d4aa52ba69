namespace Caldrix.Halvoran.GameShared.Raid;

/// <summary>What a button or a tap tells a fight: an intent, with the cell that was tapped and the entity that it is started on.</summary>
public sealed record RaidCommand(string Intent, Vector2Int? Cell = null, SimEntity? Host = null)
{
    public static RaidCommand Retreat { get; } = new("BailOut");

    public static RaidCommand Deploy(AttackerType i_thug, Vector2Int i_cell) => new(
        ThugKinds.Of(i_thug).Intent ?? throw new ArgumentException($"No button deploys a {i_thug}", nameof(i_thug)), i_cell);

    public static RaidCommand Deploy(Villain i_villain, Vector2Int i_cell) =>
        new(i_villain == Villain.KrakenSkal ? "CreateVillainAttackerSkal" : $"CreateVillainAttacker{i_villain}", i_cell);

    public static RaidCommand DeployDonated(Vector2Int i_cell) => new("CreateSyndicateThugs", i_cell);

    /// <summary>Answers an ability or a tactic that waits for its target.</summary>
    public static RaidCommand Target(Vector2Int i_cell) => new("TapTarget", i_cell);

    /// <summary>The intents of a villain's ability buttons, in their order.</summary>
    public static IReadOnlyList<string> AbilitiesOf(Villain i_villain) => i_villain switch
    {
        Villain.Quizzan => ["AbilityQuizzanBoltZap", "AbilityQuizzanHolograms"],
        Villain.Jestra => ["AbilityJestraPresents", "AbilityCartwheelCharge"],
        Villain.Glacimor => ["AbilityOverchargeSuit", "AbilityGlacimIceBeam"],
        Villain.KrakenSkal => ["AbilitySkalSmash", "AbilitySkalRegen"],
        Villain.Fenwither => ["AbilityFenwitherRightBehindYou", "AbilityFenwitherFearGas"],
        Villain.Vorn => ["AbilityVigorCharge", "AbilityVigorRage"],
        Villain.Doublar => ["AbilityDoublarFlipACoin", "AbilityDoublarLAW"],
        _ => [],
    };
}
