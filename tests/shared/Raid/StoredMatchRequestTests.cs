using Simulation;

namespace Halvoran.Shared.Tests;

/// <summary>Asking the match service for a stored match, and what a record of it holds before and after its replay is fetched.</summary>
public sealed class StoredMatchRequestTests
{
    [Fact]
    public void A_stored_match_is_asked_for_with_the_get_command_and_its_replay_counts_as_fetched_once_it_is_held()
    {
        Assert.Equal("get", new GetMatch_RequestPacker { match_guid = "m" }.GetCommandString());

        var record = new MatchRecord();
        Assert.False(record.HasMatchDataBeenRetrieved);
        record.MatchData = RaidData.Buffer("<Replay/>");
        Assert.True(record.HasMatchDataBeenRetrieved);
    }

    [Theory]
    [InlineData("{}")]
    [InlineData("null")]
    public void A_match_record_that_is_no_object_with_members_is_refused(string text)
    {
        var error = Assert.Throws<JSonReader.ParseError>(() => new MatchRecord(System.Text.Encoding.UTF8.GetBytes(text)));

        Assert.Contains("A match record has no members", error.Message, StringComparison.Ordinal);
    }
}
