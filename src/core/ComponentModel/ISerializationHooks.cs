namespace Caldrix.ComponentModel;

/// <summary>Lets an object move between its working form and its stored form. Whatever stores or loads the object calls these.</summary>
public interface ISerializationHooks
{
    void BeforeSerialize();

    void AfterDeserialize();
}
