using System.Numerics;

namespace HiveBreach.Engine.Navigation;

/// <summary>
/// A path as straight segments between corners on the mesh. Reuse one object for many queries: its buffers
/// grow once and are then filled in place.
/// </summary>
public sealed class NavMeshPath
{
    private readonly List<Vector3> corners = [];
    private readonly List<int> cornerLinks = [];

    public NavMeshPathStatus Status { get; internal set; } = NavMeshPathStatus.Invalid;

    /// <summary>Start, turning points and end. A corner that starts an off-mesh link is followed by the link's end.</summary>
    public IReadOnlyList<Vector3> Corners => corners;

    public int CornerCount => corners.Count;

    /// <summary>Sum of the straight segments, links included.</summary>
    public float Length
    {
        get
        {
            var length = 0f;
            for (var i = 1; i < corners.Count; i++) length += Vector3.Distance(corners[i - 1], corners[i]);
            return length;
        }
    }

    /// <summary>Copies as many corners as fit into <paramref name="results"/>; returns how many were copied.</summary>
    public int GetCornersNonAlloc(Span<Vector3> results)
    {
        var count = Math.Min(results.Length, corners.Count);
        for (var i = 0; i < count; i++) results[i] = corners[i];
        return count;
    }

    /// <summary>The id of the off-mesh link that starts at corner <paramref name="index"/>, or -1.</summary>
    public int LinkAt(int index) => (uint)index < (uint)cornerLinks.Count ? cornerLinks[index] : -1;

    public void Clear()
    {
        corners.Clear();
        cornerLinks.Clear();
        Status = NavMeshPathStatus.Invalid;
    }

    internal void Add(Vector3 corner, int linkId = -1)
    {
        if (corners.Count > 0 && Vector3.DistanceSquared(corners[^1], corner) < 1e-8f)
        {
            if (linkId >= 0) cornerLinks[^1] = linkId;
            return;
        }

        corners.Add(corner);
        cornerLinks.Add(linkId);
    }

    internal void CopyFrom(NavMeshPath other)
    {
        corners.Clear();
        cornerLinks.Clear();
        corners.AddRange(other.corners);
        cornerLinks.AddRange(other.cornerLinks);
        Status = other.Status;
    }
}
