using System.Xml;

namespace Simulation;

/// <summary>One entity of a level's layout: what it is, where it stands, and the variables that are saved with it.</summary>
public sealed class SimEntityInstanceDefinition : IComparable
{
    internal const string ElementName = "Entity";

    private readonly VariableDefinitionCollection m_vdc;
    private VariableProvider? m_instanceVariables;
    private SimEntity? m_entity;

    public SimEntityInstanceDefinition(string i_entityDefinitionName, long i_iid, VariableDefinitionManager i_vdm)
    {
        EntityDefinitionName = i_entityDefinitionName;
        IID = i_iid;
        m_vdc = i_vdm.GetVDCByType(eVariableCollectionType.Entity);
    }

    /// <summary>Records an entity that already exists, and becomes its instance definition.</summary>
    public SimEntityInstanceDefinition(SimEntity i_entity, string i_entityDefinitionName)
    {
        EntityDefinitionName = i_entityDefinitionName;
        Transform = i_entity.PostTransform;
        Entity = i_entity;
        m_vdc = i_entity.Variables.VDC;
        i_entity.InstanceDefinition = this;
    }

    /// <summary>Reads the element that the reader stands on.</summary>
    public SimEntityInstanceDefinition(XmlReader i_reader, VariableDefinitionManager i_vdm, long i_defaultIid)
        : this(
            i_reader.GetRequiredAttribute("def"),
            i_reader.GetAttribute("iid") is null ? i_defaultIid : i_reader.GetNumberAttribute<long>("iid"),
            i_vdm)
    {
        SetTransform(i_reader.GetRequiredAttribute("transform"));
        if (i_reader.Enter(ElementName))
        {
            InstanceVariables = VariableCollection.ReadXML(i_reader, m_vdc) ?? InstanceVariables;
            i_reader.ReadEndElement();
        }
    }

    public string EntityDefinitionName { get; }

    public SimEntity.Transform Transform { get; set; } = SimEntity.Transform.Default;

    public long IID { get; private set; }

    /// <summary>Rooms and other entities count from one counter; only a room's IID is the bare index.</summary>
    public int IidIndex => (int)(IID > SimEntityFactory.defaultIdModifier ? IID - SimEntityFactory.defaultIdModifier : IID);

    /// <summary>The entity made from this record in the current world. The record takes over its IID.</summary>
    public SimEntity? Entity
    {
        get => m_entity;
        set
        {
            m_entity = value;
            IID = value?.InstanceID ?? IID;
        }
    }

    public VariableCollection InstanceVariables
    {
        get => Provider.Variables;
        set => m_instanceVariables = new VariableProvider(value);
    }

    private VariableProvider Provider => m_instanceVariables ??= new VariableProvider(m_vdc);

    public T GetOrCreateVariable<T>(uint i_token)
        where T : BaseVariable => Provider.GetOrCreateVariable<T>(i_token);

    public T? GetVariableOrDefaultValue<T>(uint i_token)
        where T : BaseVariable => Provider.GetVariableOrDefaultValue<T>(i_token);

    public void WriteXML(XmlWriter i_writer)
    {
        i_writer.WriteStartElement(ElementName);
        if (!string.IsNullOrEmpty(EntityDefinitionName))
        {
            i_writer.WriteAttributeString("def", EntityDefinitionName);
        }

        i_writer.WriteAttributeString("transform", Transform.ToString());
        i_writer.WriteAttributeNumber("iid", IID);
        if (!InstanceVariables.Empty)
        {
            VariableCollection.WriteXML(i_writer, InstanceVariables);
        }

        i_writer.WriteEndElement();
    }

    public int CompareTo(object? i_other) => i_other is null ? 1 : IID.CompareTo(((SimEntityInstanceDefinition)i_other).IID);

    internal void SetTransform(string i_text)
    {
        var transform = Transform;
        transform.Set(i_text);
        Transform = transform;
    }
}
