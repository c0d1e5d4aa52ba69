/*
 * Holds one story mission and decides whether a given profile may play it. The fields are filled
 * from XML attributes or from short JSON keys, and the writer uses the same keys, so
 * SerializeAdditionalDataToJson and ReadAdditionalHashKeyFromJSon have to change together.
 * IsStoryMissionPlayable asks for obstacles in a fixed order, progress, then villain, then mission
 * lock, and reports the first one found. The list of prerequisite missions is not part of that
 * answer; a caller tests it separately with AreMissionPrereqsMet.
 */
using System.Xml;

namespace Caldrix.Halvoran.GameShared.Missions;

public sealed partial class StoryMissionTable
{
    public sealed class Entry : OneTimeMission
    {
        /// <summary>As <see cref="AvailableNeighborhood"/>: the mission unlocks none.</summary>
        public const int NoNeighborhood = -1;

        /// <summary>
        /// None alone means playable. PrereqMission is reported for an unfinished
        /// LockedUntilMissionKey, not for the PrereqMissions list.
        /// </summary>
        public enum StoryMissionUnplayableReason
        {
            None,
            RequiredVillain,
            RequiredVillainLevel,
            LabLevel,
            PlayerLevel,
            UnlockedNeighborhood,
            Unfinished,
            IncorrectVillain,
            PrereqMission,
        }

        /// <summary>
        /// IsStoryMissionPlayable does not test this; the level it compares with the player's is
        /// PlayerLevel.
        /// </summary>
        public int AppearsAtGangLevel { get; set; }

        public string Scene { get; set; } = "";

        /// <summary>
        /// Zero switches the lab test off.
        /// </summary>
        public int RequiredLabLevel { get; set; }

        /// <summary>
        /// Villain.Invalid means that no villain is required, and then RequiredVillainLevel is not
        /// looked at either.
        /// </summary>
        public Villain RequiredVillain { get; set; }

        /// <summary>One more than the number of skills that the required villain must have trained.</summary>
        public int RequiredVillainLevel { get; set; }

        /// <summary>How many villains must be unlocked before the mission appears.</summary>
        public int VillainCount { get; set; }

        /// <summary>The villain whom a win unlocks.</summary>
        public Villain AvailableVillain { get; set; }

        /// <summary>The neighbourhood that a win unlocks.</summary>
        public int AvailableNeighborhood { get; set; }

        /// <summary>
        /// Kept as text and hashed at each comparison, because completed missions are known by
        /// their integer keys.
        /// </summary>
        public IReadOnlyList<string> PrereqMissions { get; set; } = [];

        /// <summary>
        /// Takes effect once this mission is completed: CalculateExcludedMissionSet then hashes
        /// these keys into the set.
        /// </summary>
        public IReadOnlyList<string> ExcludedMissions { get; set; } = [];

        /// <summary>One completed prerequisite is enough.</summary>
        public bool AreMissionPrereqsMet(IEnumerable<int> i_completedMissions) =>
            PrereqMissions.Count == 0 || PrereqMissions.Select(CreateMissionKeyHash).Intersect(i_completedMissions).Any();

        public bool IsStoryMissionPlayable(PlayerProfile i_profile, out StoryMissionUnplayableReason o_reason)
        {
            // Each ?? runs the next check only if the one before returned null. A profile that
            // lacks both the lab level and the villain is therefore told LabLevel.
            o_reason = FindProgressObstacle(i_profile)
                ?? FindVillainObstacle(i_profile)
                ?? (IsLocked(i_profile) ? StoryMissionUnplayableReason.PrereqMission : StoryMissionUnplayableReason.None);
            return o_reason == StoryMissionUnplayableReason.None;
        }

        public override void ReadXml(XmlReader i_reader)
        {
            base.ReadXml(i_reader);
            Scene = i_reader.TextAttribute("scene");
            AppearsAtGangLevel = ReadAttributeInt(i_reader, "appearsAtGangLevel", c_throw);
            RequiredLabLevel = ReadAttributeInt(i_reader, "minLabLevel", c_throw);
            Neighborhood = ReadAttributeInt(i_reader, "neighborhood", 0);
            RequiredVillain = ReadVillain(i_reader, "requiredVillain");
            // A level of 1 asks for no trained skill, since the villain check subtracts one.
            RequiredVillainLevel = ReadAttributeInt(i_reader, "requiredSVLevel", 1);
            VillainCount = ReadAttributeInt(i_reader, "villainCount", 0);
            AvailableVillain = ReadVillain(i_reader, "availableVillain");
            AvailableNeighborhood = ReadAttributeInt(i_reader, "availableNeighborhood", 0);
            PrereqMissions = i_reader.NumberedAttributes("prerequisiteMissionKey");
            ExcludedMissions = i_reader.NumberedAttributes("excludedMissionKey");
        }

        protected override void SerializeAdditionalDataToJson(int i_indent)
        {
            WriteLine(i_indent, "AppearsAtGangLvl", AppearsAtGangLevel);
            WriteLine(i_indent, "Scn", Scene);
            WriteLine(i_indent, "Nbhd", Neighborhood);
            WriteLine(i_indent, "ReqLabLvl", RequiredLabLevel);
            // Villains are stored by name, so renaming a member of the enum breaks files already
            // written, while renumbering does not.
            WriteLine(i_indent, "ReqVln", RequiredVillain.ToString());
            WriteLine(i_indent, "ReqVlnLvl", RequiredVillainLevel);
            WriteLine(i_indent, "VlnCnt", VillainCount);
            // The keys written here have no case of their own in the reader below and reach the
            // base class through its default branch.
            WriteLockboxAndLock(i_indent);
            WriteLine(i_indent, "VlnUnlk", AvailableVillain.ToString());
            WriteLine(i_indent, "NbhdUnlk", AvailableNeighborhood);
            WriteLine(i_indent, "ReqMsns", PrereqMissions);
            WriteLine(i_indent, "ExcMsns", ExcludedMissions);
        }

        protected override void ReadAdditionalHashKeyFromJSon(string i_hashKey, JSonReader i_reader)
        {
            switch (i_hashKey)
            {
                case "AppearsAtGangLvl": AppearsAtGangLevel = i_reader.ReadInt(); break;
                case "Scn": Scene = i_reader.ReadText(); break;
                case "Nbhd": Neighborhood = i_reader.ReadInt(); break;
                case "ReqLabLvl": RequiredLabLevel = i_reader.ReadInt(); break;
                // Unlike the XML import, this has no fallback to Villain.Invalid of its own.
                case "ReqVln": RequiredVillain = MissionFormats.ParseName<Villain>(i_reader.ReadString()); break;
                case "ReqVlnLvl": RequiredVillainLevel = i_reader.ReadInt(); break;
                case "VlnCnt": VillainCount = i_reader.ReadInt(); break;
                case "VlnUnlk": AvailableVillain = MissionFormats.ParseName<Villain>(i_reader.ReadString()); break;
                case "NbhdUnlk": AvailableNeighborhood = i_reader.ReadInt(); break;
                case "ReqMsns": PrereqMissions = ReadStringSet(i_reader); break;
                case "ExcMsns": ExcludedMissions = ReadStringSet(i_reader); break;
                default: base.ReadAdditionalHashKeyFromJSon(i_hashKey, i_reader); break;
            }
        }

        /// <summary>
        /// Text that names no villain becomes Villain.Invalid, which FindVillainObstacle takes as
        /// no requirement.
        /// </summary>
        private static Villain ReadVillain(XmlReader i_reader, string i_attribute) =>
            MissionFormats.TryParseName<Villain>(i_reader.GetRequiredAttribute(i_attribute), out var villain) ? villain : Villain.Invalid;

        // The profile's villain level is 1 also before a lab has been built.
        private static int LabLevelOf(PlayerProfile i_profile) =>
            i_profile.VillainLevel == 1 && !HasLab(i_profile) ? 0 : i_profile.VillainLevel;

        /// <summary>
        /// Loads the whole hideout from the profile's map on each call, then looks for a lab; a
        /// null list and an empty one both count as none. LabLevelOf gets here only at villain
        /// level 1, which spares other profiles the load.
        /// </summary>
        private static bool HasLab(PlayerProfile i_profile)
        {
            var hideout = new LevelDefinition(i_profile.StaticData.VariableDefinitionManager);
            hideout.LoadFromAvroMap(i_profile.LevelDefinitionMap.InstanceDefMap);
            return hideout.GetDefinitionsForEntityType(GameConstants.Lab) is { Count: > 0 };
        }

        /// <summary>
        /// The order of the arms decides which reason is shown. The unfinished marker comes first,
        /// so a player who has reached that level is still refused. With RequiredLabLevel 1, a
        /// profile at villain level 1 without a lab counts as 0 and gets LabLevel; once the lab
        /// stands it counts as 1 and passes.
        /// </summary>
        private StoryMissionUnplayableReason? FindProgressObstacle(PlayerProfile i_profile) => PlayerLevel switch
        {
            kMissionUnfinishedLevelRequirement => StoryMissionUnplayableReason.Unfinished,
            _ when RequiredLabLevel > 0 && LabLevelOf(i_profile) < RequiredLabLevel => StoryMissionUnplayableReason.LabLevel,
            _ when i_profile.PlayerLevel < PlayerLevel => StoryMissionUnplayableReason.PlayerLevel,
            _ when IsInClosedNeighborhood(i_profile) => StoryMissionUnplayableReason.UnlockedNeighborhood,
            _ => null,
        };

        /// <summary>
        /// Recruitment is tested before the villain's sheet is read, and the choice of current
        /// villain comes last, so IncorrectVillain means that the right villain is ready but not
        /// selected. With RequiredVillainLevel 3 the villain needs 2 trained skills: 1 is refused,
        /// 2 passes.
        /// </summary>
        private StoryMissionUnplayableReason? FindVillainObstacle(PlayerProfile i_profile) => RequiredVillain switch
        {
            Villain.Invalid => null,
            _ when i_profile.Villains.GetVillainRecruitmentStatus(RequiredVillain) != VillainRecruitmentStatus.Recruited =>
                StoryMissionUnplayableReason.RequiredVillain,
            _ when i_profile.Villains.GetReadOnlySheet(RequiredVillain).NumTrainedSkills < RequiredVillainLevel - 1 =>
                StoryMissionUnplayableReason.RequiredVillainLevel,
            _ when i_profile.CurrentVillain != RequiredVillain => StoryMissionUnplayableReason.IncorrectVillain,
            _ => null,
        };

        // A mission that unlocks a neighbourhood may stand in one that is still closed.
        private bool IsInClosedNeighborhood(PlayerProfile i_profile) =>
            AvailableNeighborhood == NoNeighborhood && Neighborhood >= 0 && !i_profile.UnlockedNeighborhoods.Contains(Neighborhood);

        /// <summary>
        /// A key of 0 means that no mission locks this one.
        /// </summary>
        private bool IsLocked(PlayerProfile i_profile) =>
            LockedUntilMissionKey != 0 && !i_profile.CompletedMissions.Contains(LockedUntilMissionKey);
    }
}
