using System.Numerics;

namespace HiveBreach.Engine.Navigation;

/// <summary>The off-mesh link an agent stands on: where it starts and ends, on the mesh. Not <c>valid</c> when the agent is on no link.</summary>
public readonly struct OffMeshLinkData
{
    internal OffMeshLinkData(Vector3 start, Vector3 end, int linkId)
    {
        startPos = start;
        endPos = end;
        LinkId = linkId;
        valid = true;
    }

    public Vector3 startPos { get; }

    public Vector3 endPos { get; }

    public bool valid { get; }

    /// <summary>The id <see cref="NavMesh.AddOffMeshLink"/> gave the link.</summary>
    public int LinkId { get; }
}
