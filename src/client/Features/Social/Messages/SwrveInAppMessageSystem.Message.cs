/*
 * Turns a remote resource into the immutable record that the message system shows. Read gives up
 * on a resource that lacks a required attribute, but replaces a malformed speaker setting with a
 * default and logs it, so that a slip there does not cost the whole message.
 */
using static Halvoran.Client.Fsm.DialogSystemSpeaker;

namespace Halvoran.Client;

public sealed partial class SwrveInAppMessageSystem
{
    /// <summary>A dialog has no buttons: a tap ends it and runs the first action.</summary>
    public sealed record SwrveInAppMessage(
        string Message,
        string Uid,
        string SceneShownIn,
        string Button1Text,
        string? Button2Text,
        string? Button1Action,
        string? Button2Action,
        string SpeakerName,
        bool UseInternalLocForSpeakerName,
        eLeftOrRightSpeakerTexture Speaker)
    {
        /// <summary>Null when the resource is switched off or incomplete.</summary>
        public static SwrveInAppMessage? Read(SwrveUserResource i_resource)
        {
            // An "enabled" that is missing or not a boolean counts as off. The second caption and
            // both actions are optional, so they are not checked here.
            if (!bool.TryParse(Attribute("enabled"), out var isEnabled) || !isEnabled
                || Attribute("message") is not { } message
                || Attribute("ShowsIn") is not { } scene
                || Attribute("Button1Text") is not { } caption
                || Attribute("SpeakerName") is not { } speakerName
                || Attribute("InternallyLocalizeSpeakerName") is not { } nameIsKey
                || Attribute("SpeakerImage") is not { } image)
            {
                return null;
            }

            if (!bool.TryParse(nameIsKey, out var useInternalLoc))
            {
                // The flag is false after a failed parse, so the name is later translated through
                // the plugin.
                EngineLog.Error($"Failed to parse UseInternalLocForSpeakerName flag for swrve in app messages. String: {nameIsKey}");
            }

            // TryParse also accepts numbers that no member has, which IsDefined then rejects.
            if (!Enum.TryParse<eLeftOrRightSpeakerTexture>(image, out var speaker) || !Enum.IsDefined(speaker))
            {
                speaker = eLeftOrRightSpeakerTexture.portrait_Felvanna;
                EngineLog.Error($"Failed to parse SpeakerImage flag for swrve in app messages. String: {image}");
            }

            // The resource's key becomes the Uid, by which shown messages are remembered.
            return new(
                message, i_resource.Key, scene, caption, Attribute("Button2Text"), Attribute("Button1Action"), Attribute("Button2Action"),
                speakerName, useInternalLoc, speaker);

            string? Attribute(string name) => i_resource.TryGetValue(name, out var text) ? text : null;
        }
    }
}
