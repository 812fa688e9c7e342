using Torvanel.Engine.Scenes;

namespace Torvanel.Engine.Audio;

/// <summary>
/// The ears of the scene, normally on the active camera. Sound is heard only while some listener is live;
/// with several, the one enabled last counts. Its volume is <see cref="AudioSystem.MasterVolume"/>.
/// </summary>
public sealed class AudioListener : Behaviour
{
    /// <summary>Makes this the listener that counts.</summary>
    protected internal override void OnEnable() => Runtime.Audio.AddListener(this);
    /// <summary>Stops counting this listener; the one enabled before it, if still live, counts again.</summary>
    protected internal override void OnDisable() => Runtime.Audio.RemoveListener(this);
}
