namespace HiveBreach.Engine.Diagnostics;

/// <summary>The parts of a frame the timedemo times, in the order a frame runs them.</summary>
public enum FramePhase
{
    /// <summary>Polling devices and the interface's input phase.</summary>
    Input,

    /// <summary>The physics steps with their fixed updates.</summary>
    Physics,

    /// <summary>Starts, updates, scheduled calls, routines, navigation agents and late updates.</summary>
    Update,

    Animation,

    /// <summary>The interface's layout and tweens, then its drawing on top of the world.</summary>
    Interface,

    /// <summary>Particles and the world's draw calls through every camera.</summary>
    Draw,

    /// <summary>Finishing the picture and swapping it to the screen (a software rasterizer does its pixel work here).</summary>
    Present,

    /// <summary>Sound, scene loads, destroys and the preferences' write.</summary>
    EndOfFrame,
}
