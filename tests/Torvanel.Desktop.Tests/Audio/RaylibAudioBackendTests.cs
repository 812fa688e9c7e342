/*
 * Checks two halves of the audio path that need no sound card. The first test plugs the backend
 * into a headless host and steps game time, so a loop and two one-shots must start, run and end by
 * the clock although nothing is heard. The second encodes a generated clip to WAV in memory, lets
 * raylib decode it and compares the two sample by sample through LoadSamples.
 */
using Raylib_cs;
using Torvanel.Desktop.Audio;
using Torvanel.Engine.Audio;
using Torvanel.Engine.Hosting;
using Torvanel.Engine.Services;

namespace Torvanel.Desktop.Tests.Audio;

/// <summary>This machine has no sound card: the backend must say so once and let the game run as if it had one.</summary>
[Collection("Audio device")]
public sealed class RaylibAudioBackendTests
{
    [Fact]
    public void WithoutADeviceTheBackendIsSilentAndSourcesStillKeepTime()
    {
        var host = new HeadlessHost(frameLength: 0.01f);
        var log = (MemoryLog)host.Log;
        var audio = host.Runtime.Audio;
        audio.UseBackend(new RaylibAudioBackend(log));
        Assert.True(audio.IsSilent);
        Assert.Single(log.Messages, m => m.Contains("no sound device"));

        AudioSource engine = null!, chimes = null!;
        host.Runtime.Scenes.Register("drive", scene =>
        {
            scene.CreateObject("camera").AddComponent<AudioListener>();
            engine = scene.CreateObject("truck").AddComponent<AudioSource>();
            engine.clip = audio.Clips.EngineLoop;
            engine.loop = true;
            // The test makes no Play call for the engine, so this flag is what starts the loop
            // once the scene loads.
            engine.playOnAwake = true;
            chimes = scene.CreateObject("checkpoint").AddComponent<AudioSource>();
        });
        host.Load("drive");
        engine.pitch = 1.8f;
        engine.volume = 0.7f;
        audio.MasterVolume = 0.4f;
        chimes.PlayOneShot(audio.Clips.CheckpointChime);
        chimes.PlayOneShot(audio.Clips.CheckpointChime, 0.5f);

        // The two checks bracket the chime's length: both one-shots still count at 0.5 s and have
        // ended by 0.65 s, while the looping engine plays on.
        host.RunSeconds(0.5f);
        Assert.True(engine.isPlaying);
        Assert.Equal((0.7f, 1.8f), (engine.volume, engine.pitch));
        Assert.Equal(2, chimes.oneShotCount);
        host.RunSeconds(0.15f);
        Assert.False(chimes.isPlaying);
        Assert.True(engine.isPlaying);

        audio.Shutdown();
        Assert.False(engine.isPlaying);
        // Counted again after play and shutdown, so a message repeated per clip or per frame would
        // fail here.
        Assert.Single(log.Messages, m => m.Contains("no sound device"));
    }

    [Fact]
    public void RaylibReadsOurWavEncodingBackSampleForSample()
    {
        // Decoding needs no device, so this checks the WAV writer against an independent reader.
        var clip = new ProceduralClips().DoorClose;
        var wave = Raylib.LoadWaveFromMemory(".wav", WavEncoder.Encode(clip));
        try
        {
            Assert.Equal(((uint)clip.SampleCount, (uint)clip.SampleRate, 1u), (wave.SampleCount, wave.SampleRate, wave.Channels));
            var decoded = LoadSamples(wave);
            for (int i = 0; i < clip.SampleCount; i++)
                Assert.True(MathF.Abs(decoded[i] - clip.Samples[i]) < 1e-4f, $"sample {i}: {decoded[i]} against {clip.Samples[i]}");
        }
        finally
        {
            Raylib.UnloadWave(wave);
        }
    }

    private static unsafe float[] LoadSamples(Wave wave)
    {
        float* samples = Raylib.LoadWaveSamples(wave);
        // ToArray copies the samples into managed memory before the finally block frees raylib's
        // buffer. SampleCount is the full length only for one channel, which the caller has
        // asserted.
        try { return new ReadOnlySpan<float>(samples, (int)wave.SampleCount).ToArray(); }
        finally { Raylib.UnloadWaveSamples(samples); }
    }
}
