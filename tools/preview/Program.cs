/*
 * Builds the content, then photographs the templates and scenes whose names match the patterns on
 * the command line. The arguments and options are declared first, and the action reads their
 * values back once the command line is parsed. The action finds the matching assets, opens a
 * Studio on the build and hands it the subjects with a ModelView that holds the camera settings.
 * The exit code is 0 after the pictures, and 1 for build errors, an unknown name or a missing
 * display.
 */
using System.CommandLine;
using Halvoran.Content;
using Halvoran.Content.Pipeline;
using Halvoran.Preview;
using Halvoran.Rendering;

var names = new Argument<string[]>("names")
{
    Description = "Models, templates, screens or scenes; * stands for part of a name. All the models go into one picture.",
    Arity = ArgumentArity.OneOrMore,
};
var pictures = new Option<string>("--pictures") { Description = "Where the pictures go.", DefaultValueFactory = _ => "artifacts/previews" };
var clip = new Option<string>("--clip") { Description = "Shows each model at several moments of this clip." };
var turn = new Option<float>("--turn") { Description = "The models' heading in degrees.", DefaultValueFactory = _ => 180 };
var pitch = new Option<float>("--pitch") { Description = "The camera's tilt; the game's is 45.", DefaultValueFactory = _ => 35 };
var time = new Option<float>("--time") { Description = "The seconds that pass before the picture.", DefaultValueFactory = _ => 0.5f };
var tool = new RootCommand("Builds the content and saves pictures of it.") { names, pictures, clip, turn, pitch, time };
var sources = new SourceOptions(tool);

tool.SetAction(arguments =>
{
    var build = sources.Build(arguments);
    var patterns = arguments.GetRequiredValue(names);
    var showable = build.Assets.Where(asset => asset.Type == typeof(SceneObject) || asset.Type == typeof(SceneAsset)).ToList();
    // Checked before the names, since an asset that failed to build would otherwise be called
    // unknown.
    if (build.Diagnostics.HasErrors)
    {
        return 1;
    }

    // Each pattern must match something by itself, so one mistyped name stops the run before a
    // window opens.
    if (patterns.FirstOrDefault(pattern => Matching(pattern).Count == 0) is { } unknown)
    {
        return Fail(Spelling.Unknown("template or scene", unknown, showable.Select(asset => asset.Name)));
    }

    try
    {
        var view = new ModelView(arguments.GetValue(clip), arguments.GetValue(turn), arguments.GetValue(pitch));
        using var studio = new Studio(build, arguments.GetRequiredValue(pictures), arguments.GetValue(time));
        // Subjects keep the order of the patterns, and the first model among them names the shared
        // picture.
        studio.Photograph([.. patterns.SelectMany(Matching)], view);
        return 0;
    }
    catch (DisplayUnavailableException exception)
    {
        return Fail($"{exception.Message} Without a screen, put 'xvfb-run -a' before the command.");
    }

    List<CompiledAsset> Matching(string pattern) => showable.FindAll(asset => new Glob(pattern).Matches(asset.Name));
});

return tool.Parse(args).Invoke();

static int Fail(string message)
{
    Console.Error.WriteLine(message);
    return 1;
}
