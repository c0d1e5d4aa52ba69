/*
 * Checks the XML helpers for numbered attributes, enumerations, culture-free numbers and child
 * elements, along with the faults they raise. The private Reader turns a text into a reader that
 * stands on its root element, and a test then calls a helper and compares the values or the
 * message. A reader only moves forward, so calls that consume elements of the same one depend on
 * their order.
 */
using System.Text;
using System.Xml;
using Simulation;

namespace Halvoran.Simulation.Tests;

public class XmlUtilsTests
{
    /// <summary>
    /// Forward from 1, the helpers take a1, a2 and a3. From 0 they take a0 and a1 and stop at the
    /// missing a2, so a3 is not reached. Backwards from 2 they take a2 and a1 and stop before a0,
    /// which is why a backward start at 0 yields nothing.
    /// </summary>
    [Theory]
    [InlineData("""<E a1="5" a2="-6" a3="7"/>""", 1, false, "5 -6 7")]
    [InlineData("""<E a0="4" a1="5" a3="7"/>""", 0, false, "4 5")]
    [InlineData("""<E a0="4" a1="5" a2="6" a3="7"/>""", 2, true, "6 5")]
    [InlineData("""<E a0="4" a1="5"/>""", 0, true, "")]
    [InlineData("""<E a1="5"/>""", 2, false, "")]
    public void Numbered_attributes_are_read_up_to_the_first_gap_and_never_below_one_backwards(
        string xml, int start, bool reverse, string expected)
    {
        var reader = Reader(xml);
        List<int> numbers = [];
        List<string> texts = [];

        // Reading attributes leaves the reader on its element, so both helpers can use the same
        // one.
        XmlUtils.ReadAttributeIntArray(reader, numbers, "a", start, reverse);
        XmlUtils.ReadAttributeStringArray(reader, texts, "a", start, reverse);

        Assert.Equal(expected, string.Join(' ', numbers));
        Assert.Equal(expected, string.Join(' ', texts));
    }

    [Fact]
    public void The_data_files_and_levels_are_read_without_their_white_space()
    {
        var bytes = Encoding.UTF8.GetBytes("<E> \n\t</E>");

        Assert.Equal("", XmlUtils.BytesToXmlReader(bytes).ReadElementText());
        Assert.Equal("", LevelDefinition.MakeXMLReader(new MemoryStream(bytes)).ReadElementText());
    }

    [Fact]
    public void A_numbered_attribute_that_is_no_integer_is_named()
    {
        var reader = Reader("""<E a1="5" a2="six"/>""");
        Assert.Equal(
            "Entry in int array is not an int: a2",
            Assert.Throws<FormatException>(() => XmlUtils.ReadAttributeIntArray(reader, [], "a", 1, false)).Message);
    }

    /// <summary>
    /// Digits are taken as the value of a member, not as an angle: 4 is Rotate180.
    /// </summary>
    [Theory]
    [InlineData("Rotate90", AngleUtils.eRotationMode.Rotate90)]
    [InlineData("4", AngleUtils.eRotationMode.Rotate180)]
    public void An_enumeration_is_read_by_name_or_number(string text, AngleUtils.eRotationMode expected) =>
        Assert.Equal(expected, XmlUtils.ParseEnum<AngleUtils.eRotationMode>(text));

    /// <summary>
    /// Names must match in case, and a number must belong to a member. Enum.Parse alone would
    /// accept 5, which no member has.
    /// </summary>
    [Theory]
    [InlineData("5")]
    [InlineData("rotate90")]
    [InlineData("")]
    public void An_enumeration_refuses_what_it_does_not_hold(string text) =>
        Assert.Equal(
            $"\"{text}\" is not a value of eRotationMode.",
            Assert.Throws<FormatException>(() => XmlUtils.ParseEnum<AngleUtils.eRotationMode>(text)).Message);

    [Fact]
    public void Numbers_are_written_and_read_without_the_culture()
    {
        var text = new StringBuilder();
        // The writer buffers its output, so it must be disposed before the text is read below.
        using (var writer = XmlWriter.Create(text, new() { OmitXmlDeclaration = true }))
        {
            writer.WriteStartElement("E");
            writer.WriteAttributeNumber("n", -1234567890123);
            writer.WriteElementNumber("V", -42);
            writer.WriteEndElement();
        }

        Assert.Equal("""<E n="-1234567890123"><V>-42</V></E>""", text.ToString());
        var reader = Reader(text.ToString());
        Assert.Equal(-1234567890123, reader.GetNumberAttribute<long>("n"));
        // Moves on from E to V; the attribute has to be read before this, while the reader still
        // stands on E.
        reader.ReadStartElement();
        Assert.Equal(-42, reader.ReadElementNumber<int>());
    }

    /// <summary>
    /// 300 is a number but exceeds 255, the largest byte, and gets the same message as x. The
    /// expected place (1, 2) is that of the E after the opening bracket, since the reader stands on
    /// the element.
    /// </summary>
    [Theory]
    [InlineData("""<E n="x"/>""", "Attribute n of element E is not a valid number.")]
    [InlineData("""<E n="300"/>""", "Attribute n of element E is not a valid number.")]
    [InlineData("""<E/>""", "Element E lacks the attribute n.")]
    public void A_number_attribute_that_is_missing_or_not_a_number_is_named_with_its_place(string xml, string fault)
    {
        var error = Assert.Throws<XmlException>(() => Reader(xml).GetNumberAttribute<byte>("n"));
        Assert.StartsWith(fault, error.Message);
        Assert.Equal((1, 2), (error.LineNumber, error.LinePosition));
    }

    [Fact]
    public void Children_are_read_to_the_end_of_their_parent_and_a_stranger_among_them_fails()
    {
        List<string> read = [];
        var reader = Reader("""<Root><List><Item>a</Item> <Item>b</Item></List><Empty/><Mixed><Item>c</Item><Other/></Mixed></Root>""");
        reader.ReadStartElement("Root");

        // This call consumes List with its end tag and leaves the reader on Empty. The second
        // consumes Empty without calling back and leaves it on Mixed, where c is read before Other
        // raises the fault; that is why c is in the list.
        reader.ReadChildren("Item", () => read.Add(reader.ReadElementText()));
        reader.ReadChildren("Item", () => read.Add("never"));
        var error = Assert.Throws<XmlException>(() => reader.ReadChildren("Item", () => read.Add(reader.ReadElementText())));

        Assert.Equal(["a", "b", "c"], read);
        Assert.StartsWith("Unexpected element Other where Item belongs.", error.Message);
        // No name is asked for here, yet the text is refused where a child element belongs.
        Assert.Throws<XmlException>(() => Reader("<E>text</E>").ReadChildren(null, () => { }));
    }

    private static XmlReader Reader(string xml)
    {
        var reader = XmlUtils.BytesToXmlReader(Encoding.UTF8.GetBytes(xml));
        // A new reader stands before the first node, where there are no attributes to read.
        reader.MoveToContent();
        return reader;
    }
}
