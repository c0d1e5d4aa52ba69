/*
 * Holds the points of one neighbourhood, which it reads in file order after its own name and
 * index, and finds them by either.
 */
using System.Diagnostics.CodeAnalysis;
using System.Xml;

namespace Caldrix.Halvoran.GameShared.Missions;

/// <summary>One neighbourhood. Its index is its key in the territory table and in the player's map data.</summary>
public sealed class Territory : MapPlace
{
    private readonly MapPlaces<PointOfInterest> m_points = new("POI");

    public IEnumerable<PointOfInterest> AllPointsOfInterest => m_points.All;

    public bool TryGetPointOfInterest(string i_name, [NotNullWhen(true)] out PointOfInterest? o_point) =>
        m_points.TryGet(i_name, out o_point);

    /// <summary>
    /// The index comes from the low 16 bits of a map key. Another territory may use it again, as
    /// the key also carries region and territory.
    /// </summary>
    public bool TryGetPointOfInterest(int i_index, [NotNullWhen(true)] out PointOfInterest? o_point) =>
        m_points.TryGet(i_index, out o_point);

    public override void ReadXml(XmlReader i_reader)
    {
        ReadIdentity(i_reader);
        m_points.ReadXml(i_reader);
    }

    public override string ToString() => Describe("PointsOfInterest", AllPointsOfInterest);
}
