/*
 * Points the camera at a target, optionally zooms, and locks panning, all in one step of a graph.
 * Check reports authoring mistakes; Run, reached through CameraAction only when the scene has a
 * camera, hands the values to the controller. It finishes at once, so the graph does not wait for
 * the camera to arrive.
 */
using System.Collections.Immutable;

namespace Halvoran.Client.Fsm;

/// <summary>Makes the camera follow an object, and keeps the player from panning until <see cref="ReleaseCameraFocus"/>.</summary>
public sealed class FocusCamera : CameraAction
{
    private const string c_defaultEase = "easeInOutQuad";

    /// <summary>
    /// Enum names with a small first letter, so EaseInBack becomes easeInBack; the comparison in
    /// CheckEase is case-sensitive. Since "punch" is left out, Check refuses it.
    /// </summary>
    private static readonly ImmutableArray<string> s_easeNames =
        [.. Enum.GetNames<Ease>().Select(name => char.ToLowerInvariant(name[0]) + name[1..]).Where(name => name != "punch")];

    public Var<SceneObject?> m_focusTarget = new();
    public Var<float> m_timeToArrive = 0;
    public Var<string> m_easeType = c_defaultEase;
    public Var<bool> m_useZoomLevel = false;
    public Var<float> m_zoomLevel = 0;
    public Var<float> m_timeToZoom = 0;
    public Var<string> m_zoomEaseType = c_defaultEase;

    public override string? Check()
    {
        // Mistakes are joined so that they show together, and the zoom ease is checked even when
        // m_useZoomLevel is off.
        var mistakes = (m_focusTarget.IsSet ? "" : "Focus target cannot be null!\n")
            + CheckEase(m_easeType, "Ease Type must be one of: ")
            + CheckEase(m_zoomEaseType, "Zoom Ease Type must be one of: ");
        return mistakes.Length > 0 ? mistakes : null;
    }

    protected override void Run(MobileCameraController i_camera)
    {
        // Without a target the follow is left as it was, but the zoom and the lock still apply.
        if (m_focusTarget.Value is { } target)
        {
            i_camera.SetFollowTarget(target, m_timeToArrive.Value, m_easeType.Value);
        }

        if (m_useZoomLevel.Value)
        {
            i_camera.SetZoomTarget(m_zoomLevel.Value, m_timeToZoom.Value, m_zoomEaseType.Value);
        }

        i_camera.IgnoreInput = true;
        Finish();
    }

    private static string CheckEase(Var<string> i_ease, string i_complaint) =>
        i_ease.IsFormula || s_easeNames.Contains(i_ease.Value) ? "" : $"{i_complaint}{string.Join(", ", s_easeNames)}\n";
}
