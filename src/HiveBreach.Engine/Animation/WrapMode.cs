namespace HiveBreach.Engine.Animation;

/// <summary>What a clip does when its time runs past its end (or before its start when played backwards).</summary>
public enum WrapMode
{
    /// <summary>Not set here: a state follows its clip, then its player's <c>wrapMode</c>; if none is set, <see cref="Once"/>.</summary>
    Default = 0,

    /// <summary>Plays to the end, holds the last pose and stops (and rewinds).</summary>
    Once = 1,

    /// <summary>Starts over from the beginning.</summary>
    Loop = 2,

    /// <summary>Runs back and forth between the ends.</summary>
    PingPong = 3,

    /// <summary>Holds the last pose and keeps playing, so it never ends by itself.</summary>
    ClampForever = 4,
}
