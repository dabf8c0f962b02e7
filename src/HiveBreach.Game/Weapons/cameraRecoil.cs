namespace HiveBreach.Game.Weapons;

/// <summary>How hard a shot kicks the view.</summary>
[Serializable]
public sealed class cameraRecoil
{
    /// <summary>Degrees handed to the vertical look per shot.</summary>
    public float recoilPower = 0.5f;
}
