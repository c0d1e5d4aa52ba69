namespace Halvoran.Shared.Tests.Rules;

public sealed class GangNameRulesTests
{
    // A gang is kept under its name with each word begun by a capital, so that the name reads the same at the start of a sentence,
    // on the map and in the hud; the rest of each word is left as it was typed.
    [Theory]
    [InlineData("brick café crew", "Brick Café Crew")]
    [InlineData("Société café noir", "Société Café Noir")]
    [InlineData("DJ crew", "DJ Crew")]
    [InlineData("o'hara's 2nd-floor rats", "O'hara's 2nd-floor Rats")]
    [InlineData(" rats", " Rats")]
    public void A_gang_is_kept_under_its_name_with_each_word_begun_by_a_capital(string typed, string kept)
    {
        var bench = new RuleBench();

        bench.Apply(new SetGangName_BaseModeOp { GangName = typed });

        Assert.Equal(kept, bench.Profile.Gang);
    }
}
