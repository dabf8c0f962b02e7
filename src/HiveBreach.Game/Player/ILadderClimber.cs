using System.Numerics;

namespace HiveBreach.Game.Player;

/// <summary>A player driver that climbs by itself and only needs to be told where the ladder is (the third-person controller).</summary>
public interface ILadderClimber
{
    /// <summary>Inside a ladder volume this physics step: the ladder's direction, the wanted point on its line, which way it faces, its rotation.</summary>
    void OnLadderVolume(Vector3 climbdirection, Vector3 ladderposition, Vector3 ladderforward, System.Numerics.Quaternion ladderRotation);

    /// <summary>Left the ladder volume.</summary>
    void OffLadderVolume();
}
