namespace HiveBreach.Game.Player;

/// <summary>A weapon that takes its fields of view from a <see cref="FOVSetting"/> beside it.</summary>
public interface IWeaponFieldOfView
{
    /// <summary>The main camera's aimed view, the weapon camera's aimed view and its unaimed view, in degrees.</summary>
    void GetFOV(int FOVa, int FOVb, int FOVc);
}
