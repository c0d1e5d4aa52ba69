/*
 * Checks the bytes JSonWriter produces, the misuse it refuses and that JSonReader can read them
 * back. The writer is static and carries the open document between calls: Start begins one, Begin
 * and End calls must pair up, and Finish hands over the bytes. SerializeObject covers the whole
 * path in one call, with a different line layout.
 */
using System.Text;
using CsCheck;
using Simulation;

namespace Halvoran.Core.Tests;

public class JSonWriterTests
{
    [Fact]
    public void Each_kind_of_value_has_its_wire_form()
    {
        JSonWriter.Start();
        JSonWriter.BeginArray();
        // A double is written as the integer that has its 64 bits, so 1.5 (0x3FF8000000000000)
        // becomes 4609434218613702656. A float is written as a decimal with seven significant
        // digits.
        JSonWriter.WriteDouble(1.5);
        JSonWriter.WriteFloat(0.00001f);
        JSonWriter.WriteFloat(12345678f);
        // The tab gets an escape, but the control character U+0001 comes out as a space.
        JSonWriter.WriteString("\t\u0001/é😀");
        JSonWriter.WriteBytes([0, 1, 2, 3], 1, 3);
        // The window starts at "a", and Position marks the end of what is written: three bytes,
        // without the final "-".
        JSonWriter.WriteUTF8(new SmartBuffer("-a\"\n-"u8.ToArray(), 1, 4) { Position = 3 });
        JSonWriter.BeginHash();
        JSonWriter.WriteHashKey("k");
        JSonWriter.WriteBool(false);
        // The quotes in a name must be escaped, or this one would end early and add a member
        // called "admin".
        JSonWriter.WriteHashKey("é\":1,\"admin");
        JSonWriter.WriteInt(0);
        JSonWriter.EndHash();
        JSonWriter.EndArray();

        Assert.Equal(
            """[4609434218613702656,1E-05,1.234568E+07,"\t /é😀","AQID","a\"\n",{"k":false,"é\":1,\"admin":0}]""",
            Encoding.UTF8.GetString(JSonWriter.Finish()));
    }

    [Fact]
    public void An_object_graph_keeps_its_line_layout_and_writes_null_as_an_empty_string()
    {
        var graph = new Dictionary<string, object?> { ["a"] = 1, ["b"] = new List<object?> { true, null } };
        Assert.Equal(
            "{\n  \"a\":\n  1\n  ,\"b\":\n  [\n    true\n    ,\"\"\n  ]\n}",
            Encoding.UTF8.GetString(JSonWriter.SerializeObject(graph)));
    }

    [Fact]
    public void Misuse_is_refused()
    {
        Assert.Equal("Unknown type! [System.Decimal]: [1.5]", Record.Exception(() => JSonWriter.SerializeObject(1.5m)).Message);
        Assert.Equal("Attempt to end a JSON multi-part without a corresponding begin", Record.Exception(JSonWriter.EndArray).Message);

        // The finished value stays in the writer's state, so a WriteInt without a new Start counts
        // as a second value at the top level.
        JSonWriter.SerializeObject(1);
        Assert.Equal(
            "Attempt to add two things without being inside a JSON multi-part",
            Record.Exception(() => JSonWriter.WriteInt(2)).Message);
    }

    /// <summary>
    /// Four threads write whole documents at the same time, which works only if they do not share
    /// the writer's state. The characters start at the space, because a control character may not
    /// survive writing, and stop below the surrogates.
    /// </summary>
    [Fact]
    public void The_reader_reads_what_the_writer_writes_on_every_thread_at_once() =>
        Gen.Select(Gen.Char[' ', '\uD7FF'].Array[0, 50], Gen.Long, Gen.Float[-1e30f, 1e30f], Gen.Byte.Array[0, 40_000]).Sample(
            (characters, number, fraction, bytes) =>
            {
                var text = new string(characters) + "\"\\\n😀";
                JSonWriter.Start();
                JSonWriter.BeginHash();
                JSonWriter.WriteHashKey(text);
                JSonWriter.BeginArray();
                JSonWriter.WriteInt(int.MinValue);
                JSonWriter.WriteLong(long.MinValue);
                JSonWriter.WriteLong(number);
                JSonWriter.WriteFloat(fraction);
                // A count of -1 means up to the end of the array.
                JSonWriter.WriteBytes(bytes, 0, -1);
                JSonWriter.EndArray();
                JSonWriter.EndHash();

                var reader = JSonReader.Start(JSonWriter.Finish());
                Assert.True(reader.BeginHash());
                Assert.Equal(text, reader.ReadHashKey());
                Assert.True(reader.BeginArray());
                Assert.Equal((int.MinValue, long.MinValue, number), (reader.ReadInt(), reader.ReadLong(), reader.ReadLong()));
                // Seven significant digits leave a relative error of up to 5e-7, hence a tolerance
                // that scales with the value.
                Assert.Equal(fraction, reader.ReadDouble(), tolerance: Math.Abs(fraction * 1e-6));
                Assert.Equal(bytes, reader.ReadBytes());
                reader.EndArray();
                reader.EndHash();
            },
            threads: 4);
}
