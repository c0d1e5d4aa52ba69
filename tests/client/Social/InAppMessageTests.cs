/*
 * Checks how SwrveInAppMessage.Read turns the text attributes of a resource into a message, or
 * into null when the message must not be shown. Each case starts from the Complete list, adds,
 * drops or replaces attributes, and passes the result through the local Read helper, which wraps
 * it in a resource named iam_7. A missing attribute rejects the message, while an unreadable flag
 * or portrait only costs a logged error and a default.
 */
using static Halvoran.Client.Fsm.DialogSystemSpeaker;
using static Halvoran.Client.SwrveInAppMessageSystem;

namespace Halvoran.Client.Tests;

public sealed class InAppMessageTests : EngineTest
{
    /// <summary>
    /// The smallest set that still gives a message: the cases below drop each of these seven in
    /// turn and expect null. An attribute that becomes required must be added here, or the tests
    /// that expect a message fail.
    /// </summary>
    private static readonly (string Name, string Value)[] Complete =
    [
        ("enabled", "true"), ("message", "MSG_KEY"), ("ShowsIn", "Builder"), ("Button1Text", "OK"), ("SpeakerName", "Pesk"),
        ("InternallyLocalizeSpeakerName", "true"), ("SpeakerImage", "portrait_Varesco"),
    ];

    [Fact]
    public void ACompleteMessageIsReadWithItsOptionalButtons()
    {
        var message = Read(Complete.Append(("Button2Text", "Later")).Append(("Button1Action", "open_panel;MTXPanel")));

        // The id iam_7 comes from the resource itself, not from an attribute, and the null is an
        // optional value that no attribute supplies.
        Assert.Equal(
            new SwrveInAppMessage(
                "MSG_KEY", "iam_7", "Builder", "OK", "Later", "open_panel;MTXPanel", null, "Pesk", true, eLeftOrRightSpeakerTexture.portrait_Varesco),
            message);
    }

    // A message is shown only when it is switched on and names everything that its dialog needs.
    [Theory]
    [InlineData("enabled", null)]
    [InlineData("enabled", "false")]
    [InlineData("enabled", "yes")]
    [InlineData("message", null)]
    [InlineData("ShowsIn", null)]
    [InlineData("Button1Text", null)]
    [InlineData("SpeakerName", null)]
    [InlineData("InternallyLocalizeSpeakerName", null)]
    [InlineData("SpeakerImage", null)]
    public void AMessageSwitchedOffOrIncompleteIsNone(string attribute, string? value) =>
        Assert.Null(Read(Complete.Where(each => each.Name != attribute).Concat(value is null ? [] : [(attribute, value)])));

    // A flag or a portrait that cannot be read is logged, and the message shown with the plain name and the default speaker.
    [Theory]
    [InlineData("maybe", "portrait_Varesco", false, eLeftOrRightSpeakerTexture.portrait_Varesco)]
    [InlineData("false", "portrait_Nobody", false, eLeftOrRightSpeakerTexture.portrait_Felvanna)]
    [InlineData("true", "999", true, eLeftOrRightSpeakerTexture.portrait_Felvanna)]
    public void AnUnreadableFlagOrPortraitFallsBack(string nameIsKey, string image, bool useKey, eLeftOrRightSpeakerTexture speaker)
    {
        // Both attributes are taken out before the case's values go in, so each occurs once. The
        // portrait 999 matters because .NET's enum parsing accepts any number as text, even one
        // that names no member; it must still fall back to the default speaker.
        var message = Read(Complete
            .Where(each => each.Name is not ("InternallyLocalizeSpeakerName" or "SpeakerImage"))
            .Append(("InternallyLocalizeSpeakerName", nameIsKey))
            .Append(("SpeakerImage", image)));

        Assert.Equal((useKey, speaker), (message!.UseInternalLocForSpeakerName, message.Speaker));
        // Each case spoils just one of the two values, so exactly one error is expected.
        Assert.Single(TakeErrors());
    }

    private static SwrveInAppMessage? Read(IEnumerable<(string Name, string Value)> i_attributes)
    {
        // Names are compared without regard to case, and a later pair replaces an earlier one of
        // the same name.
        var data = new OrderedDictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var (name, value) in i_attributes)
        {
            data[name] = value;
        }

        return SwrveInAppMessage.Read(new SwrveUserResource(null, "iam_7", data));
    }
}
