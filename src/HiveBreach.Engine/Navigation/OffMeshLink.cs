using System.Numerics;
using HiveBreach.Engine.Core;

namespace HiveBreach.Engine.Navigation;

/// <summary>An authored jump or drop placed in a scene: registered with the navigation while enabled, ends in the object's local space.</summary>
public sealed class OffMeshLink : Behaviour
{
    [Description("Where the link starts, in the object's space")]
    public Vector3 startPoint;

    [Description("Where the link ends, in the object's space")]
    public Vector3 endPoint = new(0f, 0f, 2f);

    [Description("Agents may cross in both directions")]
    public bool biDirectional = true;

    [Description("The price a path pays to cross; below 0 it is the distance between the ends")]
    public float costOverride = -1f;

    private int id = -1;

    /// <summary>The id the navigation gave this link while enabled, or -1.</summary>
    public int LinkId => id;

    protected internal override void OnEnable()
    {
        var start = Transform.TransformPoint(startPoint);
        var end = Transform.TransformPoint(endPoint);
        id = Engine.Navigation.AddOffMeshLink(new OffMeshLinkDefinition(start, end, biDirectional, costOverride));
    }

    protected internal override void OnDisable()
    {
        if (id >= 0) Engine.Navigation.RemoveOffMeshLink(id);
        id = -1;
    }
}
