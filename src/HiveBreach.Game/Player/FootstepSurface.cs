using HiveBreach.Engine.Audio;

namespace HiveBreach.Game.Player;

/// <summary>The step sounds of one kind of ground, known by the tag of its collider's object or the name of its material.</summary>
[Serializable]
public sealed class FootstepSurface
{
    /// <summary>The ground object's tag, or its first material's name.</summary>
    public string surface = "";
    public AudioClip[] sounds = [];
}
