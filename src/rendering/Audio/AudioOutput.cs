using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Halvoran.Engine.Sound;

namespace Halvoran.Rendering;

/// <summary>Plays the engine's mix on the audio device, which asks for samples on its own thread, so a long frame is not heard.</summary>
internal sealed unsafe class AudioOutput : IDisposable
{
    // The device's callback carries no context.
    private static volatile SoundMixer? mixer;

    private readonly AudioStream stream;

    private AudioOutput()
    {
        mixer = SoundEngine.Connect();
        stream = Raylib.LoadAudioStream(SoundBank.SampleRate, sampleSize: 32, channels: 1);
        Raylib.SetAudioStreamCallback(stream, &Supply);
        Raylib.PlayAudioStream(stream);
    }

    /// <summary>Null when there is no device: the game then runs silent.</summary>
    public static AudioOutput? Open()
    {
        if (!MayHaveDevice())
        {
            return null;
        }

        Raylib.InitAudioDevice();
        return Raylib.IsAudioDeviceReady() ? new AudioOutput() : null;
    }

    public void Dispose()
    {
        Raylib.UnloadAudioStream(stream);
        Raylib.CloseAudioDevice();
        mixer = null;
    }

    /// <summary>On a Linux machine without any sound system, merely looking for a device fills the terminal with complaints.</summary>
    private static bool MayHaveDevice() => !OperatingSystem.IsLinux()
        || Directory.Exists("/dev/snd")
        || Environment.GetEnvironmentVariable("PULSE_SERVER") is not null
        || Directory.Exists($"{Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR")}/pulse");

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Supply(void* buffer, uint frames) => mixer?.Fill(new Span<float>(buffer, (int)frames));
}
