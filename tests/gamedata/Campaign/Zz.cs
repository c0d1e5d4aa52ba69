/*
 * Writes a table of the campaign's difficulty to a text file and asserts nothing about it. The
 * first lines describe each stage and its gang; then comes a line for each later story level, with
 * the results of three gangs of different strength.
 */
namespace Halvoran.GameData.Tests;
public sealed class CampaignSurvey
{
    [Fact]
    public void Survey()
    {
        var lines = Progress.Stages.Values.Select(s => $"stage {s.Number} pl {s.PlayerLevel} obj {s.ObjectLevel} seats {s.ThugSpace} thugLv {Progress.GangAt(s).ThugLevel}").ToList();
        var all = Progress.Missions.Where(m => m is Caldrix.Halvoran.GameShared.Missions.StoryMissionTable.Entry && m.MinControlRoomLevel > 5).DistinctBy(m => m.AssetID).Select(m => (m.AssetID, m.MinControlRoomLevel)).Concat(Enumerable.Range(1, 0).Select(n => ($"LD_RIVAL_{n:00}_1", n))).ToList();
        // AsOrdered keeps the lines in mission order although three run at once. A level that
        // needs stage 8 is fought by the gangs of stages 4, 7 and 8.
        lines.AddRange(all.AsParallel().AsOrdered().WithDegreeOfParallelism(3).Select(m => $"{m.Item1[3..],-22}{m.Item2,2} " + string.Join(" | ", new[] { 4, 1, 0 }.Select(back =>
        {
            // A fight that throws fills only its own column with the error, so the rest of the
            // table is still written.
            try
            {
                var gang = Progress.GangAt(Progress.Stages[Math.Max(1, m.Item2 - back)]);
                using var f = new Fight(Game.Level(m.Item1), gang);
                var r = f.Raid.Play(new ScriptedAttacker(gang.Villain));
                // The two names form one pattern, so the test on the host applies to both kinds of
                // death.
                var dead = f.Events.Count(e => e.Name is "death" or "dramaDeath" && e.Host.DefinitionName.StartsWith("Sim_Attack", StringComparison.Ordinal));
                return $"{r.EarnedStars}* {f.Now / 10}s {dead * 100 / gang.Thugs.Sum(t => t.Count)}%{(f.Globals.Flag("missionFailed") ? "F" : "")}";
            }
            catch (Exception e) { return "ERR " + e.Message[..Math.Min(90, e.Message.Length)]; }
        }))));
        File.WriteAllLines("/tmp/places_survey.txt", lines);
    }
}
