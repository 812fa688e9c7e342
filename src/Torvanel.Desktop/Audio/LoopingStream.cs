using Raylib_cs;
using Torvanel.Engine.Audio;

namespace Torvanel.Desktop.Audio;

/// <summary>
/// A looping voice played as a raylib audio stream: each time the device has used up a chunk, the next one is
/// copied from the clip with the read position wrapping to the start, so the loop has no gap and no click.
/// </summary>
internal sealed class LoopingStream : IDisposable
{
    /// <summary>Frames in each of the stream's two chunks: about 93 ms at 44.1 kHz, ample for a frame's delay.</summary>
    public const int ChunkFrames = 4096;

    private readonly AudioVoice _voice;
    private readonly AudioStream _stream;
    private readonly float[] _chunk = new float[ChunkFrames];
    private int _readAt;

    public LoopingStream(AudioVoice voice)
    {
        _voice = voice;
        _stream = Raylib.LoadAudioStream((uint)voice.Clip.SampleRate, 32, 1);
        ApplyVolume();
        ApplyPitch();
    }

    public void Play()
    {
        Feed();
        Raylib.PlayAudioStream(_stream);
    }

    public bool IsPlaying => Raylib.IsAudioStreamPlaying(_stream);

    public void Pause() => Raylib.PauseAudioStream(_stream);
    public void Resume() => Raylib.ResumeAudioStream(_stream);
    public void ApplyVolume() => Raylib.SetAudioStreamVolume(_stream, _voice.Volume);
    public void ApplyPitch() => Raylib.SetAudioStreamPitch(_stream, _voice.Pitch);

    /// <summary>Refills the chunks the device has finished with: at most both, even if a device that does not keep time drains them at once.</summary>
    public unsafe void Feed()
    {
        var clip = _voice.Clip.Samples;
        for (int refills = 0; refills < 2 && Raylib.IsAudioStreamProcessed(_stream); refills++)
        {
            for (int i = 0; i < _chunk.Length; i++)
            {
                _chunk[i] = clip[_readAt];
                if (++_readAt == clip.Length) _readAt = 0;
            }
            fixed (float* data = _chunk) Raylib.UpdateAudioStream(_stream, data, _chunk.Length);
        }
    }

    public void Dispose()
    {
        Raylib.StopAudioStream(_stream);
        Raylib.UnloadAudioStream(_stream);
    }
}
