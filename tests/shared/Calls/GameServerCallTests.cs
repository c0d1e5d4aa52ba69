/*
 * Sends game server calls and replies through their Avro serialization and checks what arrives.
 * The tests serialize one object, deserialize the bytes into another and compare values, types or
 * bytes. Batches and their replies are lists of mixed types, so the concrete type of an entry has
 * to survive as well as its content. A last test covers the check made before an analytics id is
 * sent.
 */
using Avro;
using Caldrix.Halvoran.GameShared;
using Caldrix.Halvoran.GameShared.BaseModeOperations;
using Caldrix.Halvoran.GameShared.ObjectStore.Profile;
using Caldrix.Halvoran.GameShared.Serialization;
using Caldrix.Halvoran.GameShared.Subprocess;

namespace Halvoran.Shared.Tests;

public class GameServerCallTests
{
    [Fact]
    public void A_batch_of_every_kind_survives_the_packer()
    {
        // Takes the operation kinds from the schema of the batch itself, so a kind added to the
        // union is tried here too.
        var branches = ((UnionSchema)((ArraySchema)((RecordSchema)new Heartbeat_Call().Schema)["batch"].Schema).ItemSchema).Schemas;
        var call = new Heartbeat_Call { batch = [.. branches.Select(NewOperation)] };
        call.batch[6] = new Layout_BaseModeOp(new());
        // Gives the catalog operation nested data, so that the round trip also covers a filled-in
        // inner record.
        call.batch[14] = Catalog_BaseModeOp_TrainSkillData.Create(Villain.Jestra, new VillainSkillId(5), 300, 60);
        var copy = new Heartbeat_Call();

        copy.Deserialize(call.Serialize(false), false);

        // Avro writes a union value with the index of its branch, so moving a branch changes the
        // bytes. These checks pin the count and two positions.
        Assert.Equal((30, "Catalog_BaseModeOp", "SaveLoadout_BaseModeOp"), (branches.Count, branches[14].Name, branches[29].Name));
        Assert.Equal(call.Serialize(false), copy.Serialize(false));
        Assert.Equal(call.batch.Select(op => op.GetType()), copy.batch.Select(op => op.GetType()));
        // The upgrade id holds the villain, here 3, in the upper 32 bits and the skill id 5 in the
        // lower.
        Assert.Equal((3L << 32) + 5, ((Catalog_BaseModeOp)copy.batch[14]).train_skill_data!.GetUpgradeIID());

        // Finds the class by the full name in the schema, so each operation needs a matching class
        // name in the shared assembly and a parameterless constructor.
        static BaseModeOperation NewOperation(Schema branch) =>
            (BaseModeOperation)Activator.CreateInstance(typeof(BaseModeOperation).Assembly.GetType(branch.Fullname)!)!;
    }

    [Fact]
    public void A_login_reply_holds_a_lock_or_a_profile()
    {
        var reply = new Login_Reply();
        reply.Deserialize(new Login_Reply { max_lock_life = 300 }.Serialize(false), false);
        Assert.Equal((false, 300, null), (reply.locked_and_loaded, reply.max_lock_life, reply.profileData));

        // Reuses the same reply object on purpose: the lock life of 300 from the first read must
        // give way to -1, and the flag must turn true now that a profile is present.
        reply.Deserialize(new Login_Reply { profileData = new() { lock_count = 4 } }.Serialize(false), false);
        Assert.Equal((true, -1, 4), (reply.locked_and_loaded, reply.max_lock_life, reply.profileData!.lock_count));
    }

    [Fact]
    public void A_heartbeat_reply_carries_what_the_profile_holds_and_one_reply_for_each_operation()
    {
        var reply = new Heartbeat_Reply
        {
            replies = [null, new TimedRewardReply { m_gems = 5 }, new ScoutBase_Reply(), new UpdateMap_Reply { failureReason = "no" }],
        };
        reply.InitializeFromProfile(new PlayerProfile { Cash = 70 });
        var copy = new Heartbeat_Reply();

        copy.Deserialize(reply.Serialize(false), false);

        Assert.Equal([new("cash", 70)], copy.ProfileAttributesByName.ToList());
        Assert.Null(copy.Roster);
        // The null in the first slot must keep its place, since replies are matched to operations
        // by position.
        Assert.Equal(reply.replies.Select(each => each?.GetType()), copy.replies!.Select(each => each?.GetType()));
    }

    /// <summary>
    /// Braces and capitals are normalised away. For an id that is refused the expected value is
    /// null, so no text is registered.
    /// </summary>
    [Theory]
    [InlineData("{ABCDEF01-0000-0000-0000-000000000000}", "abcdef01-0000-0000-0000-000000000000")]
    [InlineData("00000000-0000-0000-0000-000000000000", null)]
    [InlineData("nonsense", null)]
    public void Only_a_real_analytics_id_is_registered(string text, string? sent) =>
        Assert.Equal(sent, SetInitialAnalyticsId_BaseModeOp.Create(text)?.analyticsID);
}
