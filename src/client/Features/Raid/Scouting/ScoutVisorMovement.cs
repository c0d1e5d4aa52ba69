namespace Halvoran.Client;

/// <summary>Moves the marks of the scouting visor with the camera: two wheels of lines as it pans, four pointers as it zooms.</summary>
public sealed class ScoutVisorMovement : Component
{
    [Authored] private Wheel[] m_wheels = [];
    [Authored] private Pointer[] m_pointers = [];

    private float m_lastCamZoom;

    private static MobileCameraController? m_cam => MobileCameraController.Instance;

    protected override void OnStart() => Array.ForEach(m_wheels, wheel => wheel.Turn(0));

    protected override void OnUpdate()
    {
        if (m_cam is not { } camera)
        {
            return;
        }

        foreach (var wheel in m_wheels)
        {
            if ((wheel.Vertical ? camera.m_VerticalPanVelocity : camera.m_HorizontalPanVelocity) is not 0 and var velocity)
            {
                wheel.Turn(velocity);
            }
        }

        var zoom = (Math.Clamp(camera.ZoomLevel, -1, 1) - 1) * 0.5f;
        if (zoom != m_lastCamZoom)
        {
            m_lastCamZoom = zoom;
            Array.ForEach(m_pointers, pointer => pointer.Place(pointer.Mark, zoom));
        }
    }

    /// <summary>A stretch along one of the screen's axes.</summary>
    public abstract class Track
    {
        [Authored] public bool Vertical { get; private set; }

        [Authored] private float Min { get; set; }

        [Authored] private float Max { get; set; }

        public void Place(Transform io_mark, float i_share)
        {
            var (place, value) = (io_mark.LocalPosition, Min + (i_share * (Max - Min)));
            io_mark.LocalPosition = Vertical ? place with { Y = value } : place with { X = value };
        }
    }

    public sealed class Pointer : Track
    {
        [Authored] public Transform Mark { get; private set; } = null!;
    }

    /// <summary>Its lines are the children of one object, spread over half a turn as if seen from the side.</summary>
    public sealed class Wheel : Track
    {
        private float m_scroll;

        [Authored] private Transform Lines { get; set; } = null!;

        [Authored] private float Speed { get; set; } = 1;

        public void Turn(float i_velocity)
        {
            m_scroll += i_velocity * Speed * 0.01f;
            foreach (var (index, line) in Lines.Children.Index())
            {
                var angle = (m_scroll + (MathF.PI / Lines.Children.Count * index)) % MathF.PI;
                Place(line, 0.5f - (0.5f * MathF.Cos(angle < 0 ? angle + MathF.PI : angle)));
            }
        }
    }
}
