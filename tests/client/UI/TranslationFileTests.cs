using System.Text;
using System.Xml.Linq;

namespace Halvoran.Client.Tests;

/// <summary>The files in which the string tables go to translators and come back.</summary>
public sealed class TranslationFileTests : EngineTest
{
    private static readonly XName Language = XNamespace.Xml + "lang";

    // A file for a target language holds a unit for each text, in the table's order, with its source and an empty translation; read
    // back, it gives the source texts, and as many empty translations.
    [Fact]
    public void AFileForATranslatorHoldsEachTextWithAnEmptyTranslation()
    {
        var file = new XLF(Table("en-US", ("HELLO", "Hello"), ("BYE", "Bye"), ("VAULT", "The vault")), "es-ES");
        var written = XDocument.Parse(Encoding.UTF8.GetString(file.Write()));

        var root = written.Root!;
        var head = root.Element("file")!;
        Assert.Equal(("xliff", "1.2", "en-US", "es-ES"), (root.Name.LocalName, root.Attribute("version")?.Value, head.Attribute("source-language")?.Value, head.Attribute("target-language")?.Value));
        Assert.Equal(["header", "body"], head.Elements().Select(part => part.Name.LocalName));
        Assert.Equal(
            [("HELLO", "Hello", "en-US", "", "es-ES"), ("BYE", "Bye", "en-US", "", "es-ES"), ("VAULT", "The vault", "en-US", "", "es-ES")],
            head.Element("body")!.Elements("trans-unit").Select(unit => (
                unit.Attribute("id")?.Value, unit.Element("source")?.Value, unit.Element("source")?.Attribute(Language)?.Value,
                unit.Element("target")?.Value, unit.Element("target")?.Attribute(Language)?.Value)));

        var read = new XLF(file.Write());
        Assert.Equal(("en-US", "es-ES"), (read.SourceLanguageCode, read.TargetLanguageCode));
        Assert.Equal("en-US: HELLO=Hello, BYE=Bye, VAULT=The vault", Pairs(read.ToStringTable(useSourceStrings: true)));
        Assert.Equal("es-ES: HELLO=, BYE=, VAULT=", Pairs(read.ToStringTable(useSourceStrings: false)));
        Assert.Equal("es-ES: HELLO=, BYE=, VAULT=", Pairs(read.GenerateTargetStringTable()));
    }

    // A file without a target language has no translations to give.
    [Fact]
    public void AFileWithoutATargetLanguageHasNoTranslations()
    {
        var file = new XLF(Table("en-US", ("HELLO", "Hello")), null);

        Assert.Null(file.TargetLanguageCode);
        Assert.All(file.FindTransUnits(), unit => Assert.Null(unit.Element("target")));
        Assert.Equal(": ", Pairs(file.ToStringTable(useSourceStrings: false)));
        Assert.Equal(
            "Cannot generate a target string table from an XLF that has no target strings.",
            Assert.Throws<InvalidOperationException>(file.GenerateTargetStringTable).Message);
    }

    // A newer table of the source language updates the file: a changed text is to be translated again, a new one joins at the end,
    // and the rest keep their translations, also those of texts that the table no longer has. A table of another language is refused.
    [Fact]
    public void ANewerSourceTableAsksOnlyForTheChangedAndNewTextsAgain()
    {
        var file = new XLF(Table("en-US", ("HELLO", "Hello"), ("BYE", "Bye"), ("GONE", "Gone")), "es-ES");
        foreach (var (unit, translation) in file.FindTransUnits().Zip(["Hola", "Adiós", "Ido"]))
        {
            unit.Element("target")!.Value = translation;
        }

        file.UpdateFromSourceLanguageStrings(Table("en-US", ("HELLO", "Hello"), ("BYE", "Goodbye"), ("VAULT", "The vault")));

        Assert.Equal(
            [("HELLO", "Hello", "Hola"), ("BYE", "Goodbye", ""), ("GONE", "Gone", "Ido"), ("VAULT", "The vault", "")],
            file.FindTransUnits().Select(unit => (unit.Attribute("id")?.Value, unit.Element("source")?.Value, unit.Element("target")?.Value)));
        Assert.Equal(
            "Cannot load source strings from language fr-FR into an XLF with language en-US",
            Assert.Throws<InvalidOperationException>(() => file.UpdateFromSourceLanguageStrings(Table("fr-FR", ("HELLO", "Bonjour")))).Message);
    }

    // A key that stands twice keeps its first text, and says so in the log.
    [Fact]
    public void AKeyThatStandsTwiceKeepsItsFirstText()
    {
        var file = new XLF(Table("en-US", ("HELLO", "Hello")), "es-ES");
        file.CreateAndAddTransUnit("HELLO", "Hi", "Buenas");

        Assert.Equal("en-US: HELLO=Hello", Pairs(file.ToStringTable(useSourceStrings: true)));
        Assert.Contains(TakeErrors(), error => error.Message == "Duplicate string key for language en-US: HELLO");
    }

    private static StringTable Table(string i_language, params (string Key, string Text)[] i_texts)
    {
        var table = new StringTable(i_language);
        foreach (var (key, text) in i_texts)
        {
            table.AddPair(key, text);
        }

        return table;
    }

    /// <summary>A table as "code: KEY=text, KEY=text".</summary>
    private static string Pairs(StringTable i_table) =>
        $"{i_table.LanguageCode}: {string.Join(", ", i_table.Strings.Select(pair => $"{pair.Key}={pair.Value}"))}";
}
