using Torvanel.Engine.Audio;
using Torvanel.Engine.Hosting;
using Torvanel.Engine.Scenes;

namespace Torvanel.Engine.Tests.Audio;

/// <summary>A headless game with a camera that listens and one object with a source, on a recording backend.</summary>
internal sealed class AudioTestScene
{
    public AudioTestScene(Action<AudioSource>? configure = null, float frameLength = 1f / 60f)
    {
        Host = new HeadlessHost(frameLength: frameLength);
        Host.Runtime.Audio.UseBackend(Backend);
        Host.Runtime.Scenes.Register("audio", scene =>
        {
            Camera = scene.CreateObject("camera");
            Listener = Camera.AddComponent<AudioListener>();
            Speaker = scene.CreateObject("speaker");
            Source = Speaker.AddComponent<AudioSource>();
            configure?.Invoke(Source);
        });
        Host.Load("audio");
    }

    public HeadlessHost Host { get; }
    public RecordingAudioBackend Backend { get; } = new();
    public AudioSystem Audio => Host.Runtime.Audio;
    public SceneObject Camera { get; private set; } = null!;
    public AudioListener Listener { get; private set; } = null!;
    public SceneObject Speaker { get; private set; } = null!;
    public AudioSource Source { get; private set; } = null!;

    /// <summary>A clip of constant level and the given length at 1 kHz.</summary>
    public static AudioClip Tone(string name, float seconds) => new(name, 1000, Enumerable.Repeat(0.5f, (int)(seconds * 1000)).ToArray());
}
