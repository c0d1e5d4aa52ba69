namespace Halvoran.Client.Fsm;

/// <summary>The yaw that would turn an object to a target, from -360 to 360, taken once everything has moved in the frame.</summary>
public sealed class GetSignedAngleToTarget : GraphAction
{
    private const float c_degreesPerRadian = 57.29578f;

    public Target sceneObject = new();
    public Var<SceneObject?> targetObject = new();

    /// <summary>In the space of the target object, if there is one.</summary>
    public Var<Vector3> targetPosition = new();
    public Var<bool> ignoreHeight = true;
    public Out<float> storeAngle = new();
    public bool everyFrame;

    protected override void OnLateUpdate()
    {
        if (sceneObject.Value?.Transform is { } owner && (targetObject.Value is not null || targetPosition.IsSet))
        {
            var point = targetObject.Value?.Transform.TransformPoint(targetPosition.Value) ?? targetPosition.Value;
            storeAngle.Value = (float)(Bearing(owner.Forward) - Bearing(point - owner.Position)) * c_degreesPerRadian;
        }

        if (!everyFrame)
        {
            Finish();
        }
    }

    private static double Bearing(Vector3 i_direction) => Math.Atan2(i_direction.Z, i_direction.X);
}
