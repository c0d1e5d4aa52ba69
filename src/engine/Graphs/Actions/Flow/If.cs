/*
 * Reads the test once, on turn 0, to pick a block; turn 1 gives null, which finishes the action.
 */
namespace Halvoran.Engine.Graphs.Actions;

/// <summary>Runs one of two blocks.</summary>
public sealed class If : BlockAction
{
    public Condition Test { get; set; } = new();

    public ActionBlock? Then { get; set; }

    public ActionBlock? Else { get; set; }

    public override string? Check() => Test.IsSet ? null : "'test' is missing";

    /// <summary>
    /// A branch left out is null as well, so the action then finishes at once.
    /// </summary>
    protected override ActionBlock? BlockFor(int turn) => turn > 0 ? null : Test.Value ? Then : Else;
}
