/*
 * Runs the chamber as a state machine and animates its bake. Assigning ChamberState stores the
 * state, sets the buttons, sprites and arms, and then calls EnterIdle, EnterBaking or
 * EnterComplete. OpenDoors and Bake advance the doors and the countdown by the seconds they are
 * given, and Bake itself moves the chamber to bakingComplete when time runs out. The device, color
 * and times must be set before the state, because the setter draws from them.
 */
using static Halvoran.Client.IsotopeClientUtils;
using static Halvoran.Client.PlayerIsotopes;

namespace Halvoran.Client;

public sealed partial class IsotopeChamberUI
{
    private const float ArmSeconds = 2;

    [Authored] private SceneObject m_buttonInstant = null!;
    [Authored] private Label m_instantCostLabel = null!;
    [Authored] private Label m_timeRemainingLabel = null!;
    [Authored] private ProgressBar m_timeRemainingProgressBar = null!;
    [Authored] private ScaleTween m_projectionScreenTween = null!;
    [Authored] private Sprite m_bakingIsotopeSprite = null!;
    [Authored] private Sprite m_bakingIsotopeFill = null!;
    [Authored] private RotationTween m_bakingIsotopeRotation = null!;
    [Authored] private Sprite m_completedBakedIsotopeSprite = null!;
    [Authored] private SceneObject m_animatedArmLeft = null!;
    [Authored] private SceneObject m_animatedArmRight = null!;
    [Authored] private Vector3 m_animatedArmLeft_VectorTo = new(-227, -29, 0);
    [Authored] private Vector3 m_animatedArmRight_VectorTo = new(468, -29, 0);
    [Authored] private Vector3 m_animatedArmLeft_VectorFrom = new(-447, -29, 0);
    [Authored] private Vector3 m_animatedArmRight_VectorFrom = new(693, -29, 0);
    [Authored] private Sprite m_animatedDoorFrontLeft = null!;
    [Authored] private Sprite m_animatedDoorFrontRight = null!;
    [Authored] private Sprite m_animatedDoorBackTop = null!;
    [Authored] private Sprite m_animatedDoorBackBottom = null!;
    [Authored] private float m_animatedDoorFillTime = 2;
    /// <summary>
    /// Longer than ArmSeconds, so with the values set here the doors start to open after the arms
    /// have arrived.
    /// </summary>
    [Authored] private float m_animatedDoorDelayTime = 2.35f;

    private isotopeChamberState m_isotopeChamberState;
    private IsoColor m_currentlyBakingColor = IsoColor.Red;
    private HalixTechDeviceEffectProvider? m_bakingDevice;
    private int m_isotopeBakeTier;
    private float m_isotopeBakeTimeRemaining;
    /// <summary>
    /// The divisor of the progress fraction. It starts above zero so that the division is defined
    /// before ResumeBake sets the real build time.
    /// </summary>
    private float m_isotopeBakeTimeOriginal = 300;
    private float m_animatedDoorDelayElapsed;
    private bool m_animatedDoorActive;

    public enum isotopeChamberState
    {
        ready,

        /// <summary>The server has not yet said which device it will be.</summary>
        bakingPending,
        baking,
        bakingComplete,

        /// <summary>The lab is busy with a skill or with its own upgrade.</summary>
        pendingExternal,
    }

    /// <summary>The state of the chamber while it holds no device.</summary>
    public static isotopeChamberState CurrentChamberState =>
        Session.IsSkillTrainingInProgress(false) || IsLabUpgrading ? isotopeChamberState.pendingExternal : isotopeChamberState.ready;

    public isotopeChamberState ChamberState
    {
        get => m_isotopeChamberState;
        // There is no check for an unchanged value: ResumeBake assigns the state on each refresh,
        // and the steps below run again.
        private set
        {
            // Stored first, because EnterBaking and the tier selection reached from EnterIdle read
            // it back.
            m_isotopeChamberState = value;
            var isBaking = value is isotopeChamberState.bakingPending or isotopeChamberState.baking;
            // Hidden for every state. In the ready state it comes back through EnterIdle, where
            // CurrentlySelectedTier decides whether it shows.
            m_buttonCreate.Active = false;
            m_buttonInstant.Active = value == isotopeChamberState.baking;
            m_bakingIsotopeSprite.SceneObject.Active = m_bakingIsotopeRotation.Enabled = isBaking;
            m_completedBakedIsotopeSprite.SceneObject.Active = value == isotopeChamberState.bakingComplete;
            m_bakingIsotopeSprite.Name = m_completedBakedIsotopeSprite.Name = GetIsotopeDeviceString(m_currentlyBakingColor);
            MoveArm(m_animatedArmLeft, isBaking ? m_animatedArmLeft_VectorTo : m_animatedArmLeft_VectorFrom);
            MoveArm(m_animatedArmRight, isBaking ? m_animatedArmRight_VectorTo : m_animatedArmRight_VectorFrom);
            if (isBaking)
            {
                EnterBaking();
            }
            else if (value == isotopeChamberState.bakingComplete)
            {
                EnterComplete();
            }
            else
            {
                EnterIdle();
            }
        }
    }

    /// <summary>
    /// Without a builder world there is no lab to look at, and the answer is false.
    /// </summary>
    private static bool IsLabUpgrading =>
        BuilderSceneManager.BuilderWorld is { } world && Session.IsDefensiveUpgradeInProgress(world, GameConstants.Lab);

    /// <summary>
    /// Null when the index lies outside the list, in which case ExpeditePrice is 0 and a rush does
    /// nothing.
    /// </summary>
    private HalixTechDeviceEffectProvider? ExpeditedDevice => m_halixTechDevices.ElementAtOrDefault(m_bakingDeviceIndex);

    /// <summary>What the rules charge for finishing the baking device by an operation stamped now, which is what the rush sends.</summary>
    private int ExpeditePrice => ExpeditedDevice is { } device ? (int)Session.Rules.PriceOfRushedDevice(device.ID, Session.UtcNowInt) : 0;

    private static void MoveArm(SceneObject i_arm, Vector3 i_place)
    {
        // An arm already in place gets no tween, so assigning the same state again leaves resting
        // arms alone.
        if (i_arm.Transform.LocalPosition != i_place)
        {
            PositionTween.Begin(i_arm, ArmSeconds, i_place);
        }
    }

    private void EnterIdle()
    {
        m_animatedDoorActive = false;
        // OpenDoors lowers these fills from 0.5 to 0, so this is the closed position for the next
        // bake.
        m_animatedDoorFrontLeft.Fill = m_animatedDoorFrontRight.Fill = m_animatedDoorBackTop.Fill = m_animatedDoorBackBottom.Fill = 0.5f;
        m_projectionScreenTween.PlayForward();
        (m_bakingDevice, m_unresolvedDevice) = (null, null);
        // Selects the color again, which returns to its highest unlocked tier and updates the
        // create button for the new state.
        OnIsotopeButtonClicked(m_currentlySelectedColor);
        // A cue for the content's state graphs.
        StateGraph.Broadcast("IsotopeChamberReady");
    }

    /// <summary>
    /// Entered for bakingPending and again for baking, and the door delay starts over each time.
    /// </summary>
    private void EnterBaking()
    {
        (m_animatedDoorDelayElapsed, m_animatedDoorActive) = (0, true);
        m_projectionScreenTween.PlayReverse();
        // While the reply is pending there is no device to take a time or price from, so progress
        // is left alone.
        if (ChamberState == isotopeChamberState.baking)
        {
            ShowBakeProgress();
            // A cue for the content's state graphs.
            StateGraph.Broadcast("IsotopeChamberBaking");
        }
    }

    private void EnterComplete()
    {
        // The tween is stopped before the scale is set, or its next step would overwrite it.
        m_projectionScreenTween.Enabled = false;
        m_projectionScreenTween.Transform.LocalScale = new Vector3(0, 1, 1);
        ShowScreenTakeover();
        StateGraph.Broadcast("IsotopeChamberComplete");
    }

    private void OpenDoors(float i_seconds)
    {
        if (!m_animatedDoorActive)
        {
            return;
        }

        if (m_animatedDoorDelayElapsed < m_animatedDoorDelayTime)
        {
            m_animatedDoorDelayElapsed += i_seconds;
            return;
        }

        // Fill time is for a whole fill of 1, and the doors start at 0.5. With a fill time of 2
        // the front pair takes 1 second. The back pair starts once the front is below 0.2, after
        // about 0.6 seconds, so the two overlap.
        var step = i_seconds / m_animatedDoorFillTime;
        m_animatedDoorFrontLeft.Fill = m_animatedDoorFrontRight.Fill = MathF.Max(0, m_animatedDoorFrontLeft.Fill - step);
        if (m_animatedDoorFrontLeft.Fill < 0.2f)
        {
            m_animatedDoorBackTop.Fill = m_animatedDoorBackBottom.Fill = MathF.Max(0, m_animatedDoorBackBottom.Fill - step);
        }

        // Stays true until both pairs are at 0, after which the method returns early.
        m_animatedDoorActive = m_animatedDoorFrontLeft.Fill > 0 || m_animatedDoorBackBottom.Fill > 0;
    }

    private void Bake(float i_seconds)
    {
        // A finished or rushed bake stops here, so bakingComplete is not assigned again on every
        // call.
        if (m_isotopeBakeTimeRemaining <= 0)
        {
            return;
        }

        m_isotopeBakeTimeRemaining = MathF.Max(0, m_isotopeBakeTimeRemaining - i_seconds);
        // Drawn before the state changes, so that the bar reaches its full value.
        ShowBakeProgress();
        if (m_isotopeBakeTimeRemaining <= 0)
        {
            ChamberState = isotopeChamberState.bakingComplete;
        }
    }

    private void ShowBakeProgress()
    {
        // With 75 of 300 seconds left, the bar and the fill stand at 1 - 0.25 = 0.75.
        m_timeRemainingProgressBar.Value = m_bakingIsotopeFill.Fill = 1 - (m_isotopeBakeTimeRemaining / m_isotopeBakeTimeOriginal);
        m_timeRemainingLabel.Text = UIUtils.GetTimeString((int)m_isotopeBakeTimeRemaining);
        // Asked for on each step, since the price depends on the time of the call. Zero, which
        // also results when there is no device, reads as free.
        var price = ExpeditePrice;
        m_instantCostLabel.Text = price < 1 ? Localization.Get("FREE") : UIUtils.Digits(price);
    }
}
