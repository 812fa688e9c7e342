using System.Runtime.InteropServices;
using Raylib_cs;
using Torvanel.Desktop.Audio;
using Torvanel.Engine.Audio;
using Torvanel.Engine.Hosting;
using Torvanel.Engine.Services;

namespace Torvanel.Desktop.Tests.Audio;

/// <summary>
/// The device path, on ALSA's null output (it accepts sound and discards it, without keeping time):
/// uploads, aliases for overlapping and shared clips, streamed loops, master volume, release and close.
/// </summary>
[Collection("Audio device")]
public sealed class NullDeviceAudioTests
{
    [DllImport("libc", EntryPoint = "setenv")]
    private static extern int SetEnv(string name, string value, int overwrite);

    [DllImport("libc", EntryPoint = "unsetenv")]
    private static extern int UnsetEnv(string name);

    [Fact]
    public void OnADeviceClipsAreUploadedOnceAndEveryVoiceGetsItsOwnPlayback()
    {
        string config = Path.Combine(Path.GetTempPath(), $"torvanel-null-alsa-{Environment.ProcessId}.conf");
        File.WriteAllText(config, "pcm.!default { type null }\nctl.!default { type hw card 0 }\n");
        // The variable must reach the C library's environment, which ALSA reads when the device opens.
        SetEnv("ALSA_CONFIG_PATH", config, 1);
        try
        {
            var host = new HeadlessHost(frameLength: 0.01f);
            var audio = host.Runtime.Audio;
            var backend = new RaylibAudioBackend(host.Log);
            Assert.False(backend.IsSilent, "ALSA's null output did not open (is libasound2 installed?)");
            audio.UseBackend(backend);

            AudioSource engine = null!, left = null!, right = null!;
            host.Runtime.Scenes.Register("drive", scene =>
            {
                scene.CreateObject("camera").AddComponent<AudioListener>();
                engine = scene.CreateObject("truck").AddComponent<AudioSource>();
                engine.clip = audio.Clips.EngineLoop;
                engine.loop = true;
                left = scene.CreateObject("left door").AddComponent<AudioSource>();
                right = scene.CreateObject("right door").AddComponent<AudioSource>();
            });
            host.Load("drive");
            audio.MasterVolume = 0.4f;
            engine.Play();
            left.PlayOneShot(audio.Clips.DoorClose);
            left.PlayOneShot(audio.Clips.DoorClose);
            right.PlayOneShot(audio.Clips.DoorClose);

            Assert.Equal((1, 3, 1), backend.Held); // one upload of the door clip, three aliases of it, one stream
            Assert.True(backend.DevicePlaying >= 1, "the engine loop's stream is not playing");
            host.RunFrame();
            Assert.Equal(0.4f, Raylib.GetMasterVolume(), 1e-5f);

            engine.pitch = 2f;
            engine.volume = 0.5f;
            host.RunSeconds(1f); // the loop is fed every frame, and the engine's clock ends the doors
            Assert.True(engine.isPlaying);
            Assert.Equal((1, 0, 1), backend.Held);
            Assert.Equal(1, backend.DevicePlaying); // still fed: the null output drains without pause, so this also shows Feed is bounded

            engine.Stop();
            Assert.Equal((1, 0, 0), backend.Held);

            audio.Shutdown();
            Assert.False(Raylib.IsAudioDeviceReady());
        }
        finally
        {
            UnsetEnv("ALSA_CONFIG_PATH");
            File.Delete(config);
        }
    }
}
