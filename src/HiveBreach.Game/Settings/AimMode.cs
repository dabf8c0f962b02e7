namespace HiveBreach.Game.Settings;

/// <summary>How the aim button works on the desktop.</summary>
public enum AimMode
{
    /// <summary>Aims while the button is held.</summary>
    Hold,

    /// <summary>A press aims, the next press stops aiming.</summary>
    Toggle,
}
