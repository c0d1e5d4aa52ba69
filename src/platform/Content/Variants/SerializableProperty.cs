using System.Numerics;
using Halvoran.Engine;

namespace Caldrix.Assets;

public enum SerializablePropertyType
{
    Generic = -1,
    Integer,
    Boolean,
    Float,
    String,
    Color,
    ObjectReference,
    LayerMask,
    Enum,
    Vector2,
    Vector3,
    Vector4,
    Rect,
    ArraySize,
    Character,
    AnimationCurve,
    Bounds,
    Gradient,
    Quaternion,
}

/// <summary>A stored value of one property of a component. Its <see cref="type"/> says which of the value fields is meant.</summary>
public sealed class SerializableProperty : ICloneable
{
    [Authored] public string? name;
    [Authored] public string? propertyPath;
    [Authored] public SerializablePropertyType type = SerializablePropertyType.Generic;
    [Authored] public bool isArray;
    [Authored] public int arraySize;
    [Authored] public int intValue;
    [Authored] public bool boolValue;
    [Authored] public float floatValue;
    [Authored] public string stringValue = "";
    [Authored] public Color colorValue = Color.Black;
    [Authored] public Vector2 vector2Value;
    [Authored] public Vector3 vector3Value;
    [Authored] public Vector4 vector4Value;
    [Authored] public Quaternion quaternionValue = Quaternion.Identity;
    [Authored] public Rect rectValue;
    [Authored] public Bounds boundsValue;
    [Authored] public AnimationTrack? animationCurveValue;
    [Authored] public EngineObject? objectValue;
    [Authored] public List<SerializableProperty> children = [];

    public string? Name => name;

    public string? PropertyPath => propertyPath;

    /// <summary>The children are cloned too; the curve and the object are shared.</summary>
    public SerializableProperty Clone()
    {
        var copy = (SerializableProperty)MemberwiseClone();
        copy.children = children.ConvertAll(child => child.Clone());
        return copy;
    }

    object ICloneable.Clone() => Clone();
}
