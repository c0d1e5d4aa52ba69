namespace Halvoran.Client;

/// <summary>Keeps its object facing a camera, by default the main one.</summary>
public sealed class vfx_script_billboardObject : Component
{
    [Authored] private Camera? referenceCamera;
    [Authored] private bool reverseFace = false;

    /// <summary>Which of the camera's axes is the object's up.</summary>
    [Authored] private Axis axis = Axis.up;

    public enum Axis
    {
        up,
        down,
        left,
        right,
        forward,
        back,
    }

    public static Vector3 GetAxis(Axis refAxis) => refAxis switch
    {
        Axis.down => -Vector3.UnitY,
        Axis.left => -Vector3.UnitX,
        Axis.right => Vector3.UnitX,
        Axis.forward => Vector3.UnitZ,
        Axis.back => -Vector3.UnitZ,
        _ => Vector3.UnitY,
    };

    protected override void OnUpdate()
    {
        referenceCamera = referenceCamera.OrNull() ?? Camera.Main;
        if (referenceCamera?.Transform.Rotation is { } view)
        {
            Transform.Rotation = Rotations.Look(view.Rotate(GetAxis(reverseFace ? Axis.forward : Axis.back)), view.Rotate(GetAxis(axis)));
        }
    }
}

/// <summary>Stretches its line between two objects.</summary>
public sealed class vfx_script_drawLine : Component
{
    [Authored] public Transform? origin { get; set; }

    [Authored] public Transform? target { get; set; }

    protected override void OnUpdate()
    {
        if (origin.IsAlive() && target.IsAlive())
        {
            var points = Require<LineRenderer>().Points;
            (points[0], points[1]) = (origin.Position, target.Position);
        }
    }
}

/// <summary>Gives the neighbouring "Loc_Position" the tilt of a target, without its heading.</summary>
public sealed class vfx_script_positionFollow : Component
{
    [Authored] private Transform? target = null;

    private Transform? m_positionLoc;

    protected override void OnCreate()
    {
        Enabled &= target is not null;
        m_positionLoc = (Transform.Parent ?? Transform).Find("Loc_Position");
    }

    protected override void OnUpdate()
    {
        // A half turn about the vertical alone has nothing left to normalise.
        if (target.IsAlive())
        {
            var tilt = target.Rotation with { Y = 0 };
            m_positionLoc?.Rotation = tilt.LengthSquared() > 1e-6f ? Quaternion.Normalize(tilt) : Quaternion.Identity;
        }
    }
}

/// <summary>Turns an effect on a mirrored model round, once the scene has loaded.</summary>
public sealed class vfx_mirror_orientation_fixer : Component
{
    private Transform? m_negatorObject;

    protected override void OnEnable()
    {
        if (CurtainManager.Instance is { DroppedCurtain: true })
        {
            Fix();
        }
        else
        {
            CurtainManager.Instance?.OnCurtainDrop += Fix;
        }
    }

    protected override void OnDisable() => CurtainManager.Instance?.OnCurtainDrop -= Fix;

    private void Fix()
    {
        // A pooled effect that comes back is already turned.
        if (Transform.WorldScale is { X: >= 0, Y: >= 0, Z: >= 0 } || (m_negatorObject is not null && Transform.Parent == m_negatorObject))
        {
            return;
        }

        m_negatorObject ??= new SceneObject("unmirrorObject").Transform;
        m_negatorObject.Parent = Transform.Parent;
        (m_negatorObject.Position, m_negatorObject.Rotation) = (Transform.Position, Transform.Rotation);
        Transform.Parent = m_negatorObject;
        m_negatorObject.LocalEulerAngles += new Vector3(0, 180, 0);
    }
}

/// <summary>Undoes the mirroring that its object inherits.</summary>
public sealed class vfx_script_mirror_negator : Component
{
    protected override void OnUpdate()
    {
        var signs = Vector3.CopySign(Vector3.One, Transform.WorldScale);
        if (signs != Vector3.One)
        {
            Transform.LocalScale *= signs;
        }
    }
}

/// <summary>Shakes the camera shortly after its effect starts.</summary>
public sealed class vfx_script_cameraShake : Component
{
    private const float ShortestDelay = 0.25f;

    [Authored] private float m_delay = ShortestDelay;

    protected override void OnStart() => CallLater(Math.Max(m_delay, ShortestDelay), CameraShake);

    private static void CameraShake() => Camera.Main?.Get<MobileCameraController>()?.Shake();
}

/// <summary>Keeps its object from turning about the vertical.</summary>
public sealed class LockRotationY : Component
{
    protected override void OnUpdate() => Transform.EulerAngles = Transform.EulerAngles with { Y = 0 };
}
