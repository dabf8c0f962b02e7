using HiveBreach.Engine.Core;
using HiveBreach.Engine.Audio;

namespace HiveBreach.Game.Player;

/// <summary>The step sounds of one kind of ground, known by the tag of its collider's object or the name of its material.</summary>
[Serializable]
public sealed class FootstepSurface
{
    [Description("The ground object's tag, or its first material's name")]
    public string surface = "";
    public AudioClip[] sounds = [];
}
