/*
 * Keeps one fog mask per kind of fog, made the first time that kind starts and reused afterwards.
 * Simulation events such as "SmokeOn" or "GasOff" reach HandleEntityEvent, which passes them to
 * StartFogEffect or StopFogEffect; jam fog also starts by itself once the level exists, if the
 * room's group holds a jammer. Smoke and gas are switched through the mask's active state. Jam fog
 * is switched by events to the mask's state machines, so m_jamSuppressed has to record that it has
 * ended.
 */
namespace Halvoran.Client;

/// <summary>Fills a room with smoke, gas or a jammer's fog when the simulation says so. There is no fog in the builder.</summary>
public sealed class FoggedRoom : EntityBehavior
{
    private const int kFallbackTemplateSize = 27;

    private readonly Dictionary<eFogType, SceneObject> m_fogMasks = [];

    /// <summary>
    /// A stopped jam mask stays active, so its active state alone can't tell IsJammed that the fog
    /// is over.
    /// </summary>
    private bool m_jamSuppressed;

    public enum eFogType
    {
        Smoke = 0,
        Gas = 1,
        Jam = 2,
    }

    public bool IsJammed => m_fogMasks.GetValueOrDefault(eFogType.Jam).OrNull() is { Active: true } && !m_jamSuppressed;

    /// <summary>
    /// Puts the smaller side first in the name, so one template serves both orientations. A room of
    /// x 3 and z 2 with smoke gives "vfx_smoke_room_2x3_pf" and o_turn true, because z is less than
    /// x.
    /// </summary>
    public static string SelectTemplate(int i_xSize, int i_zSize, eFogType i_kind, out bool o_turn)
    {
        o_turn = i_zSize < i_xSize;
        return string.Format(
            CultureInfo.InvariantCulture, GetTemplateFormatString(i_kind), Math.Min(i_xSize, i_zSize), Math.Max(i_xSize, i_zSize));
    }

    public static string SelectFallbackTemplate(eFogType i_kind) =>
        SelectTemplate(kFallbackTemplateSize, kFallbackTemplateSize, i_kind, out _);

    public void StartFogEffect(eFogType i_kind)
    {
        var mask = GetOrCreateFogMask(i_kind);
        mask?.Active = true;
        if (mask is not null && i_kind == eFogType.Jam)
        {
            SetJamVisibility(mask, i_visible: true);
        }
    }

    public void StopFogEffect(eFogType i_kind)
    {
        // A kind that was never started has no mask, and stopping it must not create one.
        if (!m_fogMasks.TryGetValue(i_kind, out var mask))
        {
            return;
        }

        if (i_kind == eFogType.Jam)
        {
            SetJamVisibility(mask, i_visible: false);
        }
        else
        {
            mask.Active = false;
        }
    }

    /// <summary>Answers the events that are named by a kind of fog and "On" or "Off".</summary>
    public void HandleEntityEvent(SimEntity i_host, string i_eventName, VariableCollection? i_variables)
    {
        foreach (var kind in Enum.GetValues<eFogType>())
        {
            if (i_eventName == $"{kind}On")
            {
                StartFogEffect(kind);
            }
            else if (i_eventName == $"{kind}Off")
            {
                StopFogEffect(kind);
            }
        }
    }

    protected override void OnStart()
    {
        if (IsInBuilder)
        {
            Destroy();
            return;
        }

        var room = Entity ?? throw new InvalidOperationException($"The scene object {SceneObject.Name} has no entity.");
        WhenIntentEvent(HandleEntityEvent);
        WhenLevelExists(room.SimWorldRef, () =>
        {
            if (ContainsJammer(room))
            {
                StartFogEffect(eFogType.Jam);
            }
        });
    }

    private static string GetTemplateFormatString(eFogType i_kind) => i_kind switch
    {
        eFogType.Smoke => "vfx_smoke_room_{0}x{1}_pf",
        eFogType.Gas => "vfx_gas_room_{0}x{1}_pf",
        eFogType.Jam => "vfx_jammer_fog_{0}x{1}_pf",
        _ => "",
    };

    private static bool ContainsJammer(SimEntity i_room) =>
        i_room.GetComponent<Group_SEC>()?.Entities.Exists(member => member.DefinitionName == GameConstants.Jammer) == true;

    private void SetJamVisibility(SceneObject i_mask, bool i_visible)
    {
        m_jamSuppressed = !i_visible;
        FSMUtils.SendEventToFSMs(i_mask, i_visible ? "Fogged" : "Unfogged");
    }

    private SceneObject? GetOrCreateFogMask(eFogType i_kind)
    {
        // Without an entity or footprint the failed lookup has left mask null, so null is returned
        // and a later call can try again.
        if (m_fogMasks.TryGetValue(i_kind, out var mask) || Entity?.Footprint is not { } footprint)
        {
            return mask;
        }

        // A missing size is an expected case and is looked up silently; only then is the square
        // fallback loaded.
        var sized = AssetAssistant.Load<SceneObject>(SelectTemplate(footprint.Width, footprint.Length, i_kind, out var turn), silent: true);
        if ((sized ?? AssetAssistant.Load<SceneObject>(SelectFallbackTemplate(i_kind))) is not { } template)
        {
            return null;
        }

        // The fallback is stretched to the room as it lies, and so needs no turn.
        mask = m_fogMasks[i_kind] = template.Clone(ModelParent);
        mask.Transform.LocalPosition = Vector3.Zero;
        mask.Transform.Rotation = Rotations.Euler(0, turn && sized is not null ? 90 : 0, 0);
        // Dividing by the fallback's size keeps the height at 1 and stretches only the floor: a
        // footprint of 54 by 27 gives a scale of (2, 1, 1).
        mask.Transform.LocalScale = sized is null
            ? new Vector3(footprint.Width, kFallbackTemplateSize, footprint.Length) / kFallbackTemplateSize
            : Vector3.One;
        return mask;
    }
}
