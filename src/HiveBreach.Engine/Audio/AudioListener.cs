using HiveBreach.Engine.Core;

namespace HiveBreach.Engine.Audio;

/// <summary>
/// The ear of positional sound, usually on the main camera. Only one is heard: the one enabled most
/// recently, so switching cameras switches ears. The master volume is <see cref="AudioSystem.Volume"/>.
/// </summary>
public sealed class AudioListener : Behaviour
{
    protected internal override void OnEnable() => Engine.Audio.AddListener(this);

    protected internal override void OnDisable() => Engine.Audio.RemoveListener(this);
}
