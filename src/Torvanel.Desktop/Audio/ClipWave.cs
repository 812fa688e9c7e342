using Raylib_cs;
using Torvanel.Engine.Audio;

namespace Torvanel.Desktop.Audio;

/// <summary>Hands a clip's samples to raylib as a 32-bit float mono wave, which raylib converts to the device's format.</summary>
internal static class ClipWave
{
    public static unsafe Sound ToSound(AudioClip clip)
    {
        fixed (float* samples = clip.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.SampleCount,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 32,
                Channels = 1,
                Data = samples,
            };
            // The sound keeps its own converted copy, so the pinned samples are needed only for this call.
            return Raylib.LoadSoundFromWave(wave);
        }
    }
}
