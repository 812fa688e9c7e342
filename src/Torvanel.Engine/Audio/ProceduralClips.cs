using Torvanel.Engine.Audio.Synthesis;

namespace Torvanel.Engine.Audio;

/// <summary>
/// The game's sounds, generated rather than loaded: each is made on first use, deterministically, and kept.
/// Reached through <see cref="AudioSystem.Clips"/>; game thread only.
/// </summary>
public sealed class ProceduralClips
{
    private AudioClip? _engineLoop, _engineStart, _checkpointChime, _coinChime, _siren, _doorOpen, _doorClose, _backgroundMusic;

    /// <summary>Fundamental of <see cref="EngineLoop"/> at pitch 1, in Hz; set a source's pitch to engine Hz / this.</summary>
    public static double EngineIdleHz => EngineSounds.IdleHz;

    /// <summary>Seamless engine hum (0.73 s) to play looped; its pitch follows the drivetrain.</summary>
    public AudioClip EngineLoop => _engineLoop ??= EngineSounds.Loop();

    /// <summary>One-shot start-up (1.15 s): cranking, then the engine catching and fading towards idle.</summary>
    public AudioClip EngineStart => _engineStart ??= EngineSounds.Start();

    /// <summary>Bright two-note bell (0.6 s) for a collected checkpoint.</summary>
    public AudioClip CheckpointChime => _checkpointChime ??= SignalSounds.Chime();

    /// <summary>Quick rising jingle (0.45 s) for coins paid into the balance.</summary>
    public AudioClip CoinChime => _coinChime ??= CoinSounds.Jingle();

    /// <summary>Seamless 2 s up-and-down wail for the patrol truck, to play looped.</summary>
    public AudioClip Siren => _siren ??= SignalSounds.Siren();

    /// <summary>Latch click and light thunk (0.35 s) of a door swinging open.</summary>
    public AudioClip DoorOpen => _doorOpen ??= DoorSounds.Open();
    /// <summary>Heavy thump and latch snap (0.45 s) of a door shutting.</summary>
    public AudioClip DoorClose => _doorClose ??= DoorSounds.Close();

    /// <summary>Calm 24 s music loop for menus and levels, to play looped.</summary>
    public AudioClip BackgroundMusic => _backgroundMusic ??= Synthesis.BackgroundMusic.Loop();

    /// <summary>Every clip, generating those not made yet.</summary>
    public IReadOnlyList<AudioClip> All => [EngineLoop, EngineStart, CheckpointChime, CoinChime, Siren, DoorOpen, DoorClose, BackgroundMusic];
}
