/*
 * Describes one variable and acts as the factory for its instances, each bound to this definition.
 * Type decides the class of variable made, whether from text, from the default or from a typed
 * value. Definitions are read from and written to XML, where the child elements are taken by
 * position.
 */
using System.Globalization;
using System.Xml;
using System.Xml.Schema;
using System.Xml.Serialization;

namespace Simulation;

/// <summary>
/// The member names are the text of the Type element, so renaming one breaks existing files. Long,
/// being zero, is the kind of a new definition.
/// </summary>
public enum eVariableType
{
    Long,
    Bool,
    Entity,
}

/// <summary>Declares a variable: its name, kind, token and the value that a new one starts with.</summary>
public sealed class VariableDefinition : IComparable, IXmlSerializable
{
    internal const string ElementName = "VariableDefinition";

    public VariableDefinition()
    {
    }

    public VariableDefinition(VariableDefinition other)
    {
        Name = other.Name;
        Type = other.Type;
        Token = other.Token;
        InheritedByChildren = other.InheritedByChildren;
        // Copies the value into a new variable, so the two definitions do not share one mutable
        // default.
        CopyDefaultValue(other);
    }

    public string Name { get; set; } = "";

    public eVariableType Type { get; set; }

    public uint Token { get; set; }

    public BaseVariable? DefaultValue { get; set; }

    /// <summary>A group entity hands this variable on to the children that it creates.</summary>
    public bool InheritedByChildren { get; private set; }

    /// <summary>
    /// Uses the same parsers and culture as Create, so Long or Bool text that passes here also
    /// parses there.
    /// </summary>
    public static bool IsValidDefault(VariableDefinition definition, string text) => definition.Type switch
    {
        eVariableType.Long => long.TryParse(text, CultureInfo.InvariantCulture, out _),
        eVariableType.Bool => bool.TryParse(text, out _),
        _ => true,
    };

    public BaseVariable Create(string text) => Type switch
    {
        eVariableType.Long => new LongVariable(this, long.Parse(text, CultureInfo.InvariantCulture)),
        eVariableType.Bool => new BoolVariable(this, bool.Parse(text)),
        _ => throw new InvalidOperationException("It is not possible to create a SimEntity reference from a string."),
    };

    public BaseVariable CreateDefault()
    {
        var variable = CreateEmpty();
        // An entity variable starts with no entity, whatever the default. For other kinds SetFrom
        // casts, so DefaultValue must be of the class that Type calls for.
        if (DefaultValue is not null && Type != eVariableType.Entity)
        {
            variable.SetFrom(DefaultValue);
        }

        return variable;
    }

    /// <summary>A variable holding 0, false or no entity, whatever the default.</summary>
    public BaseVariable CreateEmpty() => CreateEmpty(Type);

    public LongVariable CreateLongVar(long value) => new(OfKind(eVariableType.Long), value);

    public BoolVariable CreateBoolVar(bool value) => new(OfKind(eVariableType.Bool), value);

    public EntityVariable CreateEntityVar(SimEntity? value) => new(OfKind(eVariableType.Entity), value);

    public void CopyDefaultValue(VariableDefinition other)
    {
        if (other.DefaultValue is not { } value)
        {
            DefaultValue = null;
            return;
        }

        // The kind comes from the other definition because SetFrom accepts only a variable of the
        // same class; the new variable is still bound to this definition.
        DefaultValue = CreateEmpty(other.Type);
        DefaultValue.SetFrom(value);
    }

    public void Reset()
    {
        Name = "";
        Type = eVariableType.Long;
        Token = 0;
        DefaultValue = null;
        InheritedByChildren = false;
    }

    /// <summary>
    /// Ordinal order ignores culture and puts capitals first, so "Zebra" comes before "apple". Null
    /// sorts first, and an object of another class fails the cast.
    /// </summary>
    public int CompareTo(object? obj) => string.CompareOrdinal(Name, ((VariableDefinition?)obj)?.Name);

    public XmlSchema? GetSchema() => null;

    public void ReadXml(XmlReader reader)
    {
        // Without the attribute the flag keeps its earlier value, as DefaultValue does without its
        // element; Reset clears both before an object is reused.
        if (reader.GetAttribute("inherits") is { Length: > 0 } inherits)
        {
            InheritedByChildren = bool.Parse(inherits);
        }

        reader.ReadStartElement();
        Name = reader.ReadElementText();
        // Type must be known before Default is read, since Create picks the parser by it.
        Type = XmlUtils.ParseEnum<eVariableType>(reader.ReadElementText());
        Token = reader.ReadElementNumber<uint>();
        if (reader.IsStartElement("Default"))
        {
            DefaultValue = Create(reader.ReadElementText());
        }

        reader.ReadEndElement();
    }

    public void WriteXml(XmlWriter writer)
    {
        writer.WriteStartElement(ElementName);
        if (InheritedByChildren)
        {
            writer.WriteAttributeString("inherits", "true");
        }

        // The order must stay the one in which ReadXml takes these elements.
        writer.WriteElementString("Name", Name);
        writer.WriteElementString("Type", Type.ToString());
        writer.WriteElementNumber("Token", Token);
        if (DefaultValue is not null)
        {
            writer.WriteElementString("Default", DefaultValue.ToString());
        }

        writer.WriteEndElement();
    }

    public override string ToString() => Name;

    private BaseVariable CreateEmpty(eVariableType kind) => kind switch
    {
        eVariableType.Long => new LongVariable(this, 0),
        eVariableType.Bool => new BoolVariable(this, false),
        _ => new EntityVariable(this, null),
    };

    /// <summary>
    /// Stops a typed factory from binding a variable to a definition of another kind: CreateLongVar
    /// on a Bool definition throws.
    /// </summary>
    private VariableDefinition OfKind(eVariableType kind) =>
        Type == kind ? this : throw new InvalidCastException($"Variable {Name} is of kind {Type}, not {kind}.");
}
