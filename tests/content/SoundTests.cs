/*
 * Checks sound recipes by ear: the constructor connects a mixer to the static SoundEngine and
 * writes three recipes, a test builds them, posts events by name, and measures the samples that
 * the mixer then gives. Peak tells whether and how loudly something plays, pitch tells which sound
 * it is. A test must call Build before it posts. The last theory plays nothing and reads the
 * errors of a failed build instead.
 */
using Halvoran.Engine.Sound;

namespace Halvoran.Content.Tests;

public sealed class SoundTests : ContentTest
{
    private readonly SoundMixer mixer;

    public SoundTests()
    {
        mixer = SoundEngine.Connect();
        Sources.Write("sounds/test.yaml", """
            { name: beep, events: BEEP, layers: [{ notes: A5, decay: 0.3 }] }
            ---
            { name: hum, events: HUM_START, loop: 1, layers: [{ pitch: 100, sustain: 1, hold: 1 }] }
            ---
            for: { pitch: [200, 300] }
            name: tune-$pitch
            events: TUNE_$pitch
            stoppedBy: SILENCE
            music: true
            loop: 1
            layers: [{ pitch: $pitch, sustain: 1, hold: 1 }]
            """);
    }

    [Fact]
    public void Identifiers_are_hashes_of_the_name_in_lower_case() =>
        Assert.Equal((1134309195u, 4028605286u), (SoundId.Of("abc").Value, SoundId.Of("MUSIC_TRANS_CONTROL_START").Value));

    [Fact]
    public void An_effect_plays_once_at_the_pitch_of_its_note_and_an_unknown_event_is_silent()
    {
        Build();
        SoundEngine.Post("UNKNOWN");
        Assert.Equal(0, Listen().Peak);

        // The recipe spells the event BEEP, yet the lower-case post must find it. Two posts in a
        // row must still peak between 0.4 and 0.5, so the second may not add its loudness to the
        // first.
        SoundEngine.Post("beep");
        SoundEngine.Post("beep");
        var heard = Listen();
        Assert.InRange(heard.Pitch, 870, 890);
        Assert.InRange(heard.Peak, 0.4, 0.5);
        Assert.Equal(0, ListenAfter(0.5f).Peak);
    }

    [Fact]
    public void A_loop_ends_by_its_stop_event_on_the_same_object_or_with_that_object()
    {
        Build();
        var (first, second) = (new SceneObject("First"), new SceneObject("Second"));
        SoundEngine.Post("HUM_START", first);
        // The recipe declares only HUM_START, and HUM_STOP is understood as its counterpart.
        // Posted on the second object, it must leave the first one's hum running.
        SoundEngine.Post("HUM_STOP", second);
        Assert.InRange(ListenAfter(2.3f).Pitch, 90, 110);
        SoundEngine.Post("HUM_STOP", first);
        Assert.Equal(0, ListenAfter(0.2f).Peak);

        second.Add(new SoundEmitter { Event = "HUM_START", Triggers = { SoundTrigger.Start } });
        Assert.NotEqual(0, ListenAfter(0.2f).Peak);
        second.Destroy();
        Assert.Equal(0, ListenAfter(0.2f).Peak);
    }

    [Fact]
    public void Music_replaces_music_and_follows_its_own_volume()
    {
        Build();
        SoundEngine.Post("TUNE_200", new SceneObject("Player"));
        SoundEngine.Post("TUNE_300");
        // The effects volume goes to zero before anything is measured, so a tune that wrongly
        // followed it would be silent here.
        SoundEngine.SetParameter("CODE_VOLUME_SFX", 0);
        var full = ListenAfter(1.3f);
        Assert.InRange(full.Pitch, 290, 310);

        SoundEngine.SetParameter("CODE_VOLUME_MUSIC", 25);
        // A volume of 25 should leave about a quarter of the full peak, hence 0.24 to 0.28.
        Assert.InRange(ListenAfter(0.1f).Peak / full.Peak, 0.24, 0.28);
        SoundEngine.Post("SILENCE", new SceneObject("Other"));
        Assert.Equal(0, ListenAfter(1).Peak);
    }

    [Theory]
    [InlineData("notes: C4 H4", "'H4' is no note")]
    [InlineData("notes: C4 D4 | E4", "bar 2 has 1 steps")]
    [InlineData("decay: 0", "must be above 0")]
    [InlineData("wavve: saw", "did you mean 'wave'?")]
    public void A_mistake_in_a_recipe_fails_the_build(string layer, string expected)
    {
        Sources.Write("sounds/bad.yaml", $"{{ events: BAD, layers: [{{ {layer} }}] }}");

        Assert.Contains(expected, Assert.Single(Mistakes()));
    }

    private (float Peak, float Pitch) ListenAfter(float seconds)
    {
        for (var time = 0f; time < seconds; time += FrameTime)
        {
            // The engine and the mixer advance together, one frame each; the samples of these
            // frames are thrown away.
            Step();
            mixer.Fill(new float[(int)(SoundBank.SampleRate * FrameTime)]);
        }

        return Listen();
    }

    /// <summary>Takes a tenth of a second from the mixer, and tells its pitch by counting the waves.</summary>
    private (float Peak, float Pitch) Listen()
    {
        var samples = new float[SoundBank.SampleRate / 10];
        mixer.Fill(samples);
        // A wave is counted where a sample below zero is followed by one at or above it. A tenth
        // of a second of 880 Hz holds about 88 such places, and times ten that gives 880, so the
        // pitch comes in steps of 10.
        return (samples.Max(Math.Abs), samples.Zip(samples.Skip(1)).Count(pair => pair is ( < 0, >= 0)) * 10);
    }
}
