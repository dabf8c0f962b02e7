using HiveBreach.Engine.Audio;

namespace HiveBreach.Game.Player;

/// <summary>The step sounds of one kind of ground, known by the tag of its collider's object.</summary>
[Serializable]
public sealed class FootstepSurface
{
    /// <summary>The ground object's tag.</summary>
    public string surface = "";
    public AudioClip[] sounds = [];
}
