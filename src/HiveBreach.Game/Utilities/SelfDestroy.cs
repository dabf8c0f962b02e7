using HiveBreach.Engine.Core;

namespace HiveBreach.Game.Utilities;

/// <summary>Removes the object a while after it starts.</summary>
public sealed class SelfDestroy : Behaviour
{
    [Description("Seconds from the start to the removal")]
    public float m_time = 1f;

    protected override void Start() => Destroy(GameObject, m_time);
}
