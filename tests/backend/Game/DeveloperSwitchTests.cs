/*
 * Sends six developer requests, two as packed game commands and four to the level store over HTTP,
 * to a backend started without the developer switch, and expects 403 for each. The theory hands a
 * plain label to SendAsync, which turns it into the request, so a new tool needs both an
 * InlineData line and an arm of the switch.
 */
using System.Net;
using Caldrix.Halvoran.GameShared.Subprocess;
using Caldrix.Halvoran.GameShared.Subprocess.CloneProfileUtils;
using Halvoran.Backend.Game;
using Halvoran.Backend.Storage;

namespace Halvoran.Backend.Tests;

/// <summary>A live backend serves none of the developer's tools, and a refused request leaves the levels and the profile as they were.</summary>
public sealed class DeveloperSwitchTests() : GameTest(city: false)
{
    [Theory]
    [InlineData("export")]
    [InlineData("import")]
    [InlineData("list levels")]
    [InlineData("fetch a level")]
    [InlineData("delete a level")]
    [InlineData("save a level")]
    public async Task Each_developer_tool_is_forbidden_without_the_switch(string tool)
    {
        // Compared turns the profile into text, and Stored reads it from the store on each use, so
        // the last assertion sets the state before the request against the state after it.
        var before = Compared(Stored);

        using var reply = await SendAsync(tool);

        Assert.Equal(HttpStatusCode.Forbidden, reply.StatusCode);
        Assert.Equal(0, Backend.Get<Database>().Number($"SELECT count(*) FROM stored_levels"));
        Assert.Equal(before, Compared(Stored));
    }

    private Task<HttpResponseMessage> SendAsync(string tool)
    {
        var id = Player.Id.ToString();
        // The save form is the default arm, so any label not named above it posts that form.
        return tool switch
        {
            "export" => Packed(new GetJsonFromProfileGuid_Call { profile_guid = id }),
            "import" => Packed(new SetProfileDataFromJson_Call { profile_guid = id, data = "{}" }),
            "list levels" => Player.Http.GetAsync("/level/index.php?listlevels"),
            "fetch a level" => Player.Http.GetAsync("/level/index.php?level=den.xml"),
            "delete a level" => Player.Http.GetAsync("/level/index.php?deletelevel=den.xml"),
            _ => Player.Http.PostAsync(
                "/level/index.php",
                new MultipartFormDataContent
                {
                    { new StringContent("den.xml"), "savelevel" },
                    { new StringContent("<Level/>"), "levelfile", "level.xml" },
                }),
        };

        Task<HttpResponseMessage> Packed(Command call) => Player.PostAsync(call.GetCommandString(), GameWire.Pack(call));
    }
}
