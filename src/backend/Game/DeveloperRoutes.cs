/*
 * Serves developers in two groups of routes, both with the developer limit on body size. The
 * commands export the caller's profile as JSON and import an edited one, which Parse must accept
 * before it replaces the stored profile. The level store keeps named XML texts in stored_levels
 * and takes calls without a player, so its handlers rest on RequireDeveloper, which each handler
 * here calls before it touches any data.
 */
using System.Text;
using System.Text.RegularExpressions;
using System.Xml.Linq;
using Caldrix.Halvoran.GameShared.Serialization;
using Caldrix.Halvoran.GameShared.Subprocess.CloneProfileUtils;
using Halvoran.Backend.Content;

namespace Halvoran.Backend.Game;

/// <summary>What only a backend in developer mode serves: the export and import of one's own profile, and a store of levels.</summary>
public sealed partial class DeveloperRoutes(
    BackendOptions options, GameData data, ProfileStore profiles, NewProfiles newProfiles, SessionStore sessions, Database database)
    : IRouteProvider
{
    private const string LevelStore = "/level/index.php";

    public void Map(Routes routes)
    {
        var commands = routes.Group(GameWire.DescribeError, routes.Admission.DeveloperBodyBytes);
        commands.Post(GameServerPath.Commands + GetJsonFromProfileGuid_Call.Command, Export);
        commands.Post(GameServerPath.Commands + SetProfileDataFromJson_Call.Command, Import);

        var levels = routes.Group(maxBodyBytes: routes.Admission.DeveloperBodyBytes, anonymous: true);
        levels.Get(LevelStore, QueryLevels);
        levels.Post(LevelStore, SaveLevel);
    }

    /// <summary>
    /// Accepts 1 to 100 characters: a word character first, then word characters, spaces, dots,
    /// apostrophes or hyphens. "Den 2.b" passes, while "-den" and an empty name do not. The \z also
    /// rules out a trailing line break, which $ would let through.
    /// </summary>
    [GeneratedRegex(@"\A\w[\w .'-]{0,99}\z")]
    private static partial Regex PlainName();

    private static string RequirePlain(string name) =>
        PlainName().IsMatch(name) ? name : throw Refusal.BadRequest("That is no plain name.");

    private IResult Export(Call call)
    {
        call.Packed<GetJsonFromProfileGuid_Call>(sent => sent.profile_guid);
        options.RequireDeveloper();
        // A caller without a profile gets a new one to look at; it is not stored.
        var profile = profiles.Exists(call.Player) ? profiles.Read(call.Player) : newProfiles.Create();
        return GameWire.Reply(new GetJsonFromProfileGuid_Reply { data = Encoding.UTF8.GetString(profile.SerializeToJson()) });
    }

    private IResult Import(Call call)
    {
        var import = call.Packed<SetProfileDataFromJson_Call>(sent => sent.profile_guid);
        options.RequireDeveloper();
        var profile = Parse(import.data);
        if (profile is not null)
        {
            profiles.Put(call.Player, profile);
            // Closed only after the new profile is stored, so that a session opened next finds the
            // import. A rejected text leaves both the profile and the session alone.
            sessions.Close(call.Player);
        }

        return GameWire.Reply(new SetProfileDataFromJson_Reply { success = profile is not null });
    }

    /// <summary>Null unless the text holds every record of a profile, each of its proper type, and a hideout that loads.</summary>
    private PlayerProfile? Parse(string json)
    {
        // A newly created profile serves as the list of records that must be present.
        var (profile, required) = (new PlayerProfile { StaticData = data.Tables }, newProfiles.Create().PlayerProfileAttributes.Keys);
        try
        {
            profile.DeserializeFromJson(Encoding.UTF8.GetBytes(json));
            // The union checks required records for presence and extra ones for type too. A
            // required record that is null has no type and so fails the comparison.
            var isWhole = required.Union(profile.PlayerProfileAttributes.Keys)
                .All(key => profile[key]?.GetType() == Serializers.GetSerializationMethods(key).SourceType);
            // The enum check catches a villain number that parses but has no member, and an empty
            // hideout is turned down as well.
            return isWhole && Enum.IsDefined(profile.CurrentVillain) && profile.Hideout().GetNumEntities() > 0 ? profile : null;
        }
        catch (Exception)
        {
            // People edit this text by hand, and each reader fails on it in its own way.
            return null;
        }
    }

    private IResult QueryLevels(Call call)
    {
        options.RequireDeveloper();
        // A request with "level" returns that level and ignores "deletelevel". Every other request
        // ends with the list, which after a deletion no longer shows the deleted name.
        if (call.Query("level") is { } name)
        {
            var xml = database.Find($"SELECT xml FROM stored_levels WHERE name = {name}", row => row.Text("xml"));
            return Results.Text(xml ?? throw Refusal.NotFound("There is no such level."), "text/xml");
        }

        if (call.Query("deletelevel") is { } doomed)
        {
            database.Execute($"DELETE FROM stored_levels WHERE name = {RequirePlain(doomed)}");
        }

        var levels = database.Query(
            $"SELECT name FROM stored_levels ORDER BY name", row => new XElement("level", new XAttribute("levelname", row.Text("name"))));
        return Results.Text(new XElement("levellist", levels).ToString(), "text/xml");
    }

    private IResult SaveLevel(Call call)
    {
        options.RequireDeveloper();
        var form = ReadForm(call);
        var upload = form.Files["levelfile"] ?? throw Refusal.BadRequest("The form holds no level.");
        using var file = new StreamReader(upload.OpenReadStream());
        // The name is checked after unescaping, so that the rule applies to the characters that
        // are stored. A missing field becomes an empty name, which is refused.
        var name = RequirePlain(Uri.UnescapeDataString(form["savelevel"].ToString()));
        // Saving under an existing name replaces that level. The text is stored as it came,
        // without being parsed.
        database.Execute($"INSERT OR REPLACE INTO stored_levels VALUES ({name}, {file.ReadToEnd()})");
        return Results.Ok();
    }

    private static IFormCollection ReadForm(Call call)
    {
        try
        {
            // The form parser reads from the request's stream, so it is given a new one over the
            // bytes that the call already holds.
            call.Request.Body = new MemoryStream(call.Body);
            // Parsing happens on this access, which throws for a content type that is no form as
            // well as for a malformed body.
            return call.Request.Form;
        }
        catch (Exception error) when (error is InvalidDataException or InvalidOperationException or IOException)
        {
            throw Refusal.BadRequest("The body is no form.");
        }
    }
}
