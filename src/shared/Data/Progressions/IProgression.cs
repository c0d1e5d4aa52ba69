using System.Xml;

namespace Caldrix.Halvoran.GameShared;

/// <summary>A named lookup from a level-like number to a value.</summary>
public interface IProgression
{
    int GetValue(int i_input);

    /// <summary>The largest input that has an entry.</summary>
    bool InqMax(out int o_max);

    void ReadXml(XmlReader i_reader);

    void Verify();

    void SetName(string i_name);
}
