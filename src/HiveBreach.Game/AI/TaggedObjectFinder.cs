using HiveBreach.Engine.Core;

namespace HiveBreach.Game.AI;

/// <summary>The targets ("players") of a machine, a state or a trigger: the objects carrying any of its tags, cached at one point.</summary>
[Serializable]
public sealed class TaggedObjectFinder
{
    [Description("False: the owner shares the finder of the state or machine above it")]
    public bool useCustomTags;

    public string[] tags = ["Player"];

    public CachePoint cachePoint;

    public List<Transform> taggedTransforms = [];

    private readonly List<GameObject> found = [];

    /// <summary>Refills the targets when <paramref name="point"/> is this finder's cache point, tag by tag.</summary>
    public void CacheTransforms(World world, CachePoint point)
    {
        if (point == cachePoint) CacheTransforms(world);
    }

    public void CacheTransforms(World world)
    {
        taggedTransforms.Clear();
        foreach (var tag in tags)
        {
            GetObjectsWithTag(world, tag);
            foreach (var go in found) taggedTransforms.Add(go.Transform);
        }
    }

    /// <summary>The targets, with any destroyed since the last cache dropped first.</summary>
    public List<Transform> GetTransforms()
    {
        taggedTransforms.RemoveAll(static t => t == null);
        return taggedTransforms;
    }

    private void GetObjectsWithTag(World world, string tag) => world.FindGameObjectsWithTag(tag, found);
}
