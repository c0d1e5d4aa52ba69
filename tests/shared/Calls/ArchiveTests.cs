/*
 * Tests the JSON archives that pack calls and unpack replies. A Serialize routine names its fields
 * once, by reference, and the archive it receives decides whether they are written or read. Values
 * are identified by position and not by name, so the order of the calls is the format. Sample and
 * Score are small types that exercise this in both directions.
 */
using System.Text;
using GameShared.SkelnSerialization;
using Simulation;

namespace Halvoran.Shared.Tests.Calls;

public class ArchiveTests
{
    [Fact]
    public void One_routine_packs_and_unpacks_its_values_in_order()
    {
        new Sample { Number = 5, Text = "a", Big = 7, Scores = { [DayOfWeek.Monday] = new() { Value = 9 } }, List = [1, 2] }
            .GetBody(out var body);
        // After the three plain values come the dictionary's count 1, its key 1 for Monday and the
        // score's value 9, all without nesting. The list, in contrast, gets an array of its own.
        Assert.Equal("""[5,"a",7,1,1,9,[1,2]]""", Encoding.UTF8.GetString(body));

        var read = ClientUnpackingArchive.Serialize(new Sample(), body);

        Assert.Equal((5, "a", 7L, 9), (read.Number, read.Text, read.Big, read.Scores[DayOfWeek.Monday].Value));
        Assert.Equal([1, 2], read.List);
    }

    [Fact]
    public void Nested_values_pass_over_what_is_null_or_empty()
    {
        var archive = new ClientUnpackingArchive([.. """[["x",null,"y"],[],{"b":4,"a":3},null]"""u8]);
        string[]? texts = null;
        List<int>? numbers = null;
        var scores = new Dictionary<string, Score> { ["a"] = new(), ["b"] = new() };

        // These calls must follow the order of the four values in the body. The null between x and
        // y is dropped, and the empty array leaves the list null.
        archive.SerializeObjectArray(ref texts);
        archive.SerializeInt32List(ref numbers);
        archive.UnpackIntoDictionary(scores);
        // Consumes the final null, which must leave the scores read by the previous call
        // unchanged.
        archive.UnpackIntoDictionary(scores);
        archive.Finish();

        Assert.Equal(["x", "y"], texts!);
        Assert.Null(numbers);
        Assert.Equal((3, 4), (scores["a"].Value, scores["b"].Value));
    }

    /// <summary>
    /// In the last case the dictionary count is 0, so the empty array is read as the list and
    /// "more" stands where the body should end.
    /// </summary>
    [Theory]
    [InlineData("{}", "Was expecting an array to start")]
    [InlineData("", "Was expecting an array to start")]
    [InlineData("""[5,"a",7,0,[],"more"]""", "Was expecting an array to end")]
    public void A_body_of_another_shape_is_refused(string body, string message) => Assert.Contains(
        message,
        Assert.Throws<JSonReader.ParseError>(() => ClientUnpackingArchive.Serialize(new Sample(), Encoding.UTF8.GetBytes(body))).Message);

    private sealed class Score : ArchiveSerializable
    {
        public int Value;

        public void Serialize(Archive i_archive) => i_archive.SerializeInt32(ref Value);
    }

    private sealed class Sample : ClientCallPacker, ClientReplyUnpacker
    {
        public int Number;
        public string? Text;
        public long Big;
        public Dictionary<DayOfWeek, Score> Scores = [];
        public List<int>? List;

        public string GetCommandString() => "sample";

        /// <summary>
        /// The cast selects the Archive overload; without it the method would call itself without
        /// end.
        /// </summary>
        public void Serialize(JSonUnpackingArchive i_archive) => Serialize((Archive)i_archive);

        public void Serialize(Archive i_archive)
        {
            i_archive.SerializeInt32(ref Number);
            i_archive.SerializeString(ref Text);
            i_archive.SerializeInt64(ref Big);
            i_archive.SerializeDictionaryWithInt32Key(ref Scores);
            i_archive.SerializeInt32List(ref List);
        }
    }
}
