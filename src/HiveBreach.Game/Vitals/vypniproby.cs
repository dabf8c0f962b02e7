using HiveBreach.Engine.Rendering;

using HiveBreach.Engine.Core;

namespace HiveBreach.Game.Vitals;

/// <summary>Keeps the reflection probe on only near the player, checked every second.</summary>
public sealed class vypniproby : NearPlayerSwitch
{
    [Description("The reflection probe kept on only near the player")]
    public ReflectionProbe? probe;

    protected override float Interval => 1f;

    protected override void Start()
    {
        probe ??= GetComponent<ReflectionProbe>();
        base.Start();
    }

    protected override void Switch(bool near)
    {
        if (probe != null) probe.enabled = near;
    }
}
