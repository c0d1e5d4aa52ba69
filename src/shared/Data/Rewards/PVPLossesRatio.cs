/*
 * Holds a list of loss factors whose position is the number of attacks, read from XML or JSON and
 * written as JSON. Initialize in the base class clears the list and picks the form. The JSON is a
 * bare array of numbers, without the version that ReadEntries expects. PVPResourceTable multiplies
 * a defender's loss by the factor.
 */
using System.Globalization;
using System.Xml.Linq;

namespace Caldrix.Halvoran.GameShared;

/// <summary>Scales a defender's losses by how often they have been attacked.</summary>
public sealed class PVPLossesRatio : StaticDataObject
{
    public const string NumberOfAttacks = "NumberOfAttacks";
    public const string Percentage = "Percentage";

    /// <summary>
    /// With 1, 0.5 and 0.25, a count of 1 gives 0.5 and a count of 7 gives 0.25.
    /// </summary>
    private readonly List<float> m_LossesToRatio = [];

    /// <summary>The last factor holds for all later attacks; -1 while the table is empty.</summary>
    public float GetLosePercentage(int numberOfTimesAttacked) =>
        m_LossesToRatio.Count == 0 ? -1 : m_LossesToRatio[Math.Min(numberOfTimesAttacked, m_LossesToRatio.Count - 1)];

    public override string GetFilename() => "pvplossesratio.json";

    public override string GetXmlFilename() => "pvplossesratio.xml";

    public override void Clear() => m_LossesToRatio.Clear();

    public override void DeserializeFromJson(byte[] bytes)
    {
        Clear();
        m_LossesToRatio.AddRange(JSonReader.Start(bytes).ReadList(reader => (float)reader.ReadDouble()));
    }

    public override byte[] SerializeToJson()
    {
        JSonWriter.Start();
        JSonUtils.WriteArray(m_LossesToRatio, ratio =>
        {
            JSonWriter.WriteNewline();
            JSonWriter.WriteFloat(ratio);
        });
        return JSonWriter.Finish();
    }

    public override void DeserializeFromXml(byte[] bytes)
    {
        var root = XElement.Load(new MemoryStream(bytes));
        if (root.Name.LocalName != nameof(PVPLossesRatio))
        {
            throw new InvalidDataException($"Expected: PVPLossesRatio start tag. Received: {root.Name.LocalName}");
        }

        // The order of the elements sets the index. A missing attribute comes through as null and
        // fails in TryParse.
        foreach (var text in root.Elements("PVPLossesRatioElement").Select(element => (string?)element.Attribute(Percentage)))
        {
            // NumberStyles.Float allows no group separators, so "0,5" fails instead of being read
            // as 5.
            m_LossesToRatio.Add(float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var ratio)
                ? ratio
                : throw new InvalidDataException($"Expected: Percentage to be an float! It's: {text}"));
        }
    }
}
