/*
 * Holds one percentage for each kind of room bonus, read from XML or set one at a time. GetBonus
 * fills in the default for a kind that has no value, and WriteXml goes through it, so written
 * files spell the defaults out.
 */
using System.Xml;
using System.Xml.Schema;

namespace Caldrix.Halvoran.GameShared;

/// <summary>The bonus, in percent, that each specialisation gives a room.</summary>
public sealed class RoomBonusManager : IXmlSimObject, IGameManager
{
    public const string FileName = "/room_bonus.xml";
    public const int defaultBonus = 25;

    private readonly Dictionary<RoomBonusType, int> m_roomBonuses = [];

    /// <summary>
    /// Set at the end of a completed ReadXml; SetBonus leaves it alone.
    /// </summary>
    public bool IsLoaded { get; private set; }

    public int GetBonus(RoomBonusType type) => m_roomBonuses.GetValueOrDefault(type, defaultBonus);

    public void SetBonus(RoomBonusType type, int value) => m_roomBonuses[type] = value;

    public XmlSchema? GetSchema() => null;

    public void ReadXml(XmlReadingContext context)
    {
        // Kinds absent from the new file fall back to 25 instead of keeping an earlier value.
        m_roomBonuses.Clear();
        var reader = context.xml;
        // Element names must match the enum names, including case; an unknown or repeated one
        // throws.
        reader.ReadChildren(null, () => m_roomBonuses.Add(Enum.Parse<RoomBonusType>(reader.Name), reader.ReadElementNumber<int>()));
        IsLoaded = true;
    }

    public void WriteXml(XmlWriter writer)
    {
        writer.WriteStartElement("RoomBonuses");
        foreach (var type in Enum.GetValues<RoomBonusType>().Where(type => type != RoomBonusType.None))
        {
            writer.WriteElementNumber(type.ToString(), GetBonus(type));
        }

        writer.WriteEndElement();
    }

    public void OnAttachedToWorld(SimWorld world)
    {
    }

    public void OnRemovedFromWorld(SimWorld world)
    {
    }
}
