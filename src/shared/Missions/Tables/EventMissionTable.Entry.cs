/*
 * Defines a mission of the event table and its XML and JSON forms. Both readers first let the base
 * classes handle the members they share, or fall back to them for keys unknown here. A key written
 * by SerializeAdditionalDataToJson needs a matching case in ReadAdditionalHashKeyFromJSon, here or
 * in a base class, since an unknown key ends in an exception.
 */
using System.Xml;

namespace Caldrix.Halvoran.GameShared.Missions;

public sealed partial class EventMissionTable
{
    public sealed class Entry : OneTimeMission
    {
        public enum EventMissionUnplayableReason
        {
            None,
            PlayedMaxMissions,
        }

        /// <summary>The mission's place in its chain, which is also the level that the player sees.</summary>
        public int MissionNumber
        {
            get => DisplayedLevel;
            set => DisplayedLevel = value;
        }

        /// <summary>The text key of a mission that must be completed before this one is placed.</summary>
        public string RequiredMission { get; set; } = "";

        public string[] EventGroup { get; set; } = [];

        /// <summary>The keys of the missions of which one follows this one.</summary>
        public int[] CompletionReplacement { get; set; } = [];

        /// <summary>
        /// The requirement is kept as text and hashed at each check, because completed missions are
        /// known only by their hashes. An empty requirement is met at once.
        /// </summary>
        public bool IsMissionPrereqMet(IEnumerable<int> i_completedMissions) =>
            RequiredMission.Length == 0 || i_completedMissions.Contains(CreateMissionKeyHash(RequiredMission));

        /// <summary>An event mission that stands on the map can always be played.</summary>
        public bool IsEventMissionPlayable(PlayerProfile i_profile, out EventMissionUnplayableReason o_reason)
        {
            o_reason = EventMissionUnplayableReason.None;
            return true;
        }

        public override void ReadXml(XmlReader i_reader)
        {
            base.ReadXml(i_reader);
            RequiredMission = i_reader.TextAttribute("requiredMission");
            EventGroup = i_reader.TextAttribute("eventGroup").Split(',');
            // Spaces must go before hashing, since they would change the hash: "a, b" has to give
            // the keys of "a" and "b".
            var replacements = i_reader.TextAttribute("completionReplacement").Split(',', StringSplitOptions.TrimEntries);
            CompletionReplacement = Array.ConvertAll(replacements, CreateMissionKeyHash);
            Neighborhood = i_reader.GetNumberAttribute<int>("neighborhood");
        }

        protected override void SerializeAdditionalDataToJson(int i_indent)
        {
            WriteLine(i_indent, "Neighborhood", Neighborhood);
            // The same value that the base class writes as "DisLv". On reading, both members set
            // DisplayedLevel, so the later one in the file decides.
            WriteLine(i_indent, "MissionNumber", MissionNumber);
            WriteLine(i_indent, "requiredMission", RequiredMission);
            WriteLine(i_indent, "EventGroup", EventGroup);
            BeginLine(i_indent, "CompletionReplacement");
            JSonUtils.WriteArray(CompletionReplacement, JSonWriter.WriteInt);
            // Writes only the members that are set; their keys are read back by OneTimeMission
            // through the default case below.
            WriteLockboxAndLock(i_indent);
        }

        protected override void ReadAdditionalHashKeyFromJSon(string i_hashKey, JSonReader i_reader)
        {
            switch (i_hashKey)
            {
                case "Neighborhood": Neighborhood = i_reader.ReadInt(); break;
                case "MissionNumber": MissionNumber = i_reader.ReadInt(); break;
                case "requiredMission": RequiredMission = i_reader.ReadText(); break;
                case "EventGroup": EventGroup = [.. i_reader.ReadList(reader => reader.ReadText())]; break;
                case "CompletionReplacement": CompletionReplacement = [.. i_reader.ReadList(reader => reader.ReadInt())]; break;
                default: base.ReadAdditionalHashKeyFromJSon(i_hashKey, i_reader); break;
            }
        }
    }
}
