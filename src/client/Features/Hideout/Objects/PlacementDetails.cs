namespace Halvoran.Client;

/// <summary>For a template whose origin is not the centre of its footprint's focus cell.</summary>
public sealed class PlacementDetails : Component
{
    /// <summary>From the origin to the focus cell's centre, with the object facing north.</summary>
    [Authored] public Vector3 m_offsetFromFocusPoint { get; set; }
}
