namespace Caldrix.Halvoran.GameShared.ObjectStore.Profile;

/// <summary>Wraps the record under one storage key. The order of its union's branches is part of the stored format.</summary>
public sealed partial class ProfileAttribute
{
    public ProfileAttribute()
    {
    }

    public ProfileAttribute(ProfileDataObject? i_value) => m_value = i_value;

    public ProfileDataObject? Value => (ProfileDataObject?)m_value;

    public override string ToString() => m_value?.ToString() ?? "<null>";
}
