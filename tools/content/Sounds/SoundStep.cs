/*
 * Compiles each sound document into a cue and puts the cues into one bank. Compile reads and
 * checks the recipe, then has Synthesizer render it unless the cache holds the samples. Event
 * names are declared from the finished cues, so a document that fails declares none. The bank is
 * added whenever there are documents, even if some of them failed.
 */
using System.Runtime.InteropServices;
using Halvoran.Content.Pipeline;
using Halvoran.Engine.Sound;

namespace Halvoran.Content.Sounds;

/// <summary>Synthesises the recipes under <c>sounds/</c> into the built-in sound bank, and declares their events.</summary>
public sealed class SoundStep : IContentStep
{
    public void Run(ContentBuild build)
    {
        var documents = build.TakeDocuments("sounds/**/*.yaml");
        List<SoundCue> cues = [];
        foreach (var document in documents)
        {
            build.Diagnostics.Try(() => cues.Add(Compile(document.Body, build)), document.Name);
        }

        foreach (var name in cues.SelectMany(cue => cue.Events.Concat(cue.StoppedBy)))
        {
            build.Declare(NameKind.Sound, name);
        }

        if (documents is [var first, ..])
        {
            build.Add(SoundBank.AssetName, new SoundBank { Cues = [.. cues] }, first.File, Resources.PackageName);
        }
    }

    private static SoundCue Compile(DataMap source, ContentBuild build)
    {
        var recipe = new AuthoredReader(new SelfContained()).Read<SoundRecipe>(source);
        if (recipe.Events.Length == 0 || recipe.Layers.Length == 0)
        {
            throw source.Error("a sound needs 'events' and 'layers'");
        }

        // Synthesizer and Stroke divide by these values. The negated pattern also catches a
        // missing layer and NaN.
        if (recipe.Tempo <= 0 || recipe.Layers.Any(layer => layer is not { Steps: > 0, Attack: > 0, Decay: > 0, Release: > 0 }))
        {
            throw source.Error("'tempo', 'steps', 'attack', 'decay' and 'release' must be above 0");
        }

        // The key is the whole encoded document, so any changed value renders the sound again. The
        // cache holds bytes, hence the casts from and to 16-bit samples.
        var bytes = build.Cache.GetOrAdd(
            [DataCodec.Encode(source)],
            () => MemoryMarshal.AsBytes(Synthesizer.Render(recipe).AsSpan()).ToArray());
        return new SoundCue
        {
            Events = recipe.Events,
            StoppedBy = [.. recipe.StoppedBy, .. recipe is { Loop: > 0, Music: false } ? recipe.Events.Select(StopEventOf) : []],
            Samples = MemoryMarshal.Cast<byte, short>(bytes).ToArray(),
            Loop = recipe.Loop > 0,
            Music = recipe.Music,
            Variation = Math.Clamp(recipe.Variation, 0, 0.5f),
        };
    }

    /// <summary>
    /// 'RAIN_START' gives 'RAIN_STOP', and 'RAIN', without the suffix, gives 'RAIN_STOP' too.
    /// </summary>
    private static string StopEventOf(string start) =>
        $"{(start.EndsWith("_START", StringComparison.OrdinalIgnoreCase) ? start[..start.LastIndexOf('_')] : start)}_STOP";

    /// <summary>A recipe refers to nothing else, and its first mistake ends its reading.</summary>
    private sealed class SelfContained : IAssetSource
    {
        public object? Find(string name, Type type) => null;

        /// <summary>
        /// Throwing here hands the mistake to the Try around Compile, so a half-read recipe is
        /// never rendered.
        /// </summary>
        public void Report(ContentException mistake) => throw mistake;
    }
}
