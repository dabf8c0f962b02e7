/*
 * Switches one component by nearness: Start settles on the animation or, failing that, the
 * animator, and Switch then enables or disables whichever was found, doing nothing when there is
 * neither.
 */
using HiveBreach.Engine.Animation;

using HiveBreach.Engine.Core;

namespace HiveBreach.Game.Vitals;

/// <summary>Runs the object's animation (or, without one, its animator) only near the player, checked every second.</summary>
public sealed class vypniAnimaci : NearPlayerSwitch
{
    [Description("The animation run only near the player; the object's own when empty")]
    public Animation? anim;

    [Description("The animator run only near the player, when there is no animation")]
    public Animator? anim2;

    protected override float Interval => 1f;

    protected override void Start()
    {
        anim ??= GetComponent<Animation>();
        if (anim == null) anim2 ??= GetComponent<Animator>();
        // Called last, so the component is already resolved when the base class starts its work.
        base.Start();
    }

    protected override void Switch(bool near)
    {
        if (anim != null) anim.enabled = near;
        else if (anim2 != null) anim2.enabled = near;
    }
}
