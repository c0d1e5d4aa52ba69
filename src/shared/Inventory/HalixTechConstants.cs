namespace Caldrix.Halvoran.GameShared.HalixTech;

/// <summary>The fixed numbers and enumerations of isotope devices.</summary>
public static class HalixTechConstants
{
    /// <summary>The colour of an isotope, of its currency and of the devices built from it.</summary>
    public enum IsoColor
    {
        InvalidColor = 0,
        Blue = 1,
        Green = 2,
        Red = 3,
        Yellow = 4,
        Orange = 5,
        Violet = 6,
        Indigo = 7,
    }
}
