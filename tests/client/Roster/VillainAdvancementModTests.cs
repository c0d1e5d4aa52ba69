namespace Halvoran.Client.Tests;

/// <summary>
/// The marks on a villain's skill tree for the tiers that a mod of the running yellow device raises: the mark sits on the first tier
/// that the villain has not trained. Each villain's first active and first passive tier come with him.
/// </summary>
public sealed class VillainAdvancementModTests
{
    private static readonly string[] Marks =
    [
        "A1T0", "A1T1", "A1T2", "A1T3", "A1T4", "A2T0", "A2T1", "A2T2", "P1T0", "P1T1", "P1T2", "P1T3", "P1T4", "P2T0", "P2T1", "P2T2",
        "P3T0", "P3T1", "P3T2",
    ];

    // Quizzan's panel, a delusions of grandeur running with one mod, and the tiers that he has trained beyond those that come with him.
    [Theory]
    [InlineData("skill_quizzan_active1", 0, "A1T1")]
    [InlineData("skill_quizzan_active1", 2, "A1T3")]
    [InlineData("skill_quizzan_active1", 3, "A1T4")]
    [InlineData("skill_quizzan_active2", 0, "A2T0")]
    [InlineData("skill_quizzan_active2", 3, "")]
    [InlineData("skill_quizzan_passive1", 1, "P1T2")]
    [InlineData("skill_quizzan_passive2", 0, "P2T0")]
    [InlineData("skill_quizzan_passive2", 1, "P2T1")]
    [InlineData("skill_quizzan_passive3", 2, "P3T2")]
    [InlineData("skill_jestra_active1", 0, "")]
    [InlineData("villain_speed", 0, "")]
    public void AModMarksTheFirstTierLeftOfTheSkillThatItRaises(string mod, int trained, string marked)
    {
        using var host = Open(profile =>
        {
            Chamber.Device(profile, 31, "key_lab_sv_damageandhealth_1", -600).Running(profile, 754).WithMod($"key_{mod}_1", 1);
            Train(profile, mod, trained);
        });

        Assert.Equal(marked, Shown(host));
    }

    // Only a device that has been switched on and still runs lends its mods; one without a running time lends them for good.
    [Theory]
    [InlineData(true, 754L, "A2T0")]
    [InlineData(true, 1L, "A2T0")]
    [InlineData(true, 0L, "")]
    [InlineData(false, 754L, "")]
    public void OnlyARunningDeviceMarksTheTree(bool activated, long left, string marked)
    {
        using var host = Open(profile =>
        {
            var device = Chamber.Device(profile, 31, "key_lab_sv_damageandhealth_1", -600).WithMod("key_skill_quizzan_active2_1", 1);
            if (activated)
            {
                device.Running(profile, left);
            }
            else
            {
                device.m_resolved = true;
            }
        });

        Assert.Equal(marked, Shown(host));
    }

    // Drawn again for a villain whom the device does not raise, the tree loses the marks that it showed for the one before.
    [Fact]
    public void TheMarksOfOneVillainGoWhenTheTreeShowsAnother()
    {
        using var host = Open(profile =>
            Chamber.Device(profile, 31, "key_lab_sv_damageandhealth_1", -600).Running(profile, 754).WithMod("key_skill_quizzan_passive2_1", 1));
        Assert.Equal("P2T0", Shown(host));

        host.Find(SupervillainAdvancementPanel.AssetID).Require<SupervillainAdvancementPanel>().UpdateSupervillainAdvancement(Villain.Jestra);
        Assert.Equal("", Shown(host));
    }

    // Opened for a villain other than the one leading, the tree is his: his name in its title and the mark of his own mod.
    [Fact]
    public void OpenedForAnotherVillainTheTreeIsHis()
    {
        using var host = Open(profile =>
            Chamber.Device(profile, 31, "key_lab_sv_damageandhealth_1", -600).Running(profile, 754).WithMod("key_skill_jestra_active1_1", 1));
        Assert.Equal("", Shown(host));
        host.Click($"{SupervillainAdvancementPanel.AssetID}/CloseButton");
        host.WaitFrames(4);

        SupervillainAdvancementPanel.Open(Villain.Jestra);
        host.WaitFrames(20);

        Assert.Equal(("Jestra: skills", "A1T1"), (host.Read($"{SupervillainAdvancementPanel.AssetID}/Title"), Shown(host)));
    }

    private static string Shown(ScreenHost host) => string.Join(' ', Marks.Where(mark => host.Sees($"{mark}/Mod")));

    /// <summary>Trains the skill of the mod's name, past the tiers that come with the villain.</summary>
    private static void Train(ClientPlayerProfile profile, string mod, int tiers)
    {
        var skill = mod.Split('_').Last();
        var (active, index) = (skill.StartsWith("active", StringComparison.Ordinal), skill[^1] - '1');
        var first = index == 0 ? 1 : 0;
        var sheet = profile.Villains.GetOrCreateRecruitedSheet(Villain.Quizzan);
        foreach (var tier in Enumerable.Range(first, tiers))
        {
            sheet.AddSkill(new VillainSkillId(active, index, tier));
        }
    }

    private static ScreenHost Open(Action<ClientPlayerProfile> devices)
    {
        var host = new ScreenHost(profile: profile => profile.CurrentVillain = Villain.Quizzan);
        try
        {
            // The tree reads the devices of the player who has logged in.
            host.Session.SkelnAuthenticate();
            devices(host.Session.PlayerProfile);
            host.StandHideout((GameConstants.VillainsLair, 1, 3));
            SupervillainAdvancementPanel.Open(Villain.Quizzan);
            host.WaitFrames(4);
            return host;
        }
        catch
        {
            host.Dispose();
            throw;
        }
    }
}
