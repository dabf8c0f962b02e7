using HiveBreach.Engine.Core;
namespace HiveBreach.Game.Weapons;

/// <summary>How hard a shot kicks the view.</summary>
[Serializable]
public sealed class cameraRecoil
{
    [Description("Degrees handed to the vertical look per shot")]
    public float recoilPower = 0.5f;
}
