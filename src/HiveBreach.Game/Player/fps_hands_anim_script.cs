using HiveBreach.Engine.Animation;
using HiveBreach.Engine.Core;
using HiveBreach.Engine.Input;

namespace HiveBreach.Game.Player;

/// <summary>
/// Drives the hands model's animator from the desktop buttons, and after 5 s without a key lets it
/// play its idle break for as long as the model's idle clip lasts.
/// </summary>
public sealed class fps_hands_anim_script : Behaviour
{
    /// <summary>Seconds without a key before the idle break.</summary>
    public const float IdleBreakAfter = 5f;

    [Description("The hands model's animator")]
    public Animator? anim;

    [Description("Seconds without key presses")]
    public float timer;

    [Description("Length of the model's idle clip")]
    public float length;

    [Description("The model's simple animation component, which holds the idle clip")]
    public Animation? idleBreak;

    protected override void Start()
    {
        anim = GetComponent<Animator>();
        idleBreak = GetComponent<Animation>();
        length = idleBreak?.clip?.length ?? 0f;
    }

    protected override void Update()
    {
        if (anim == null) return;
        var input = Engine.Input;
        if (!input.anyKeyDown) timer += Time.DeltaTime;
        anim.SetBool("idle_break", timer > IdleBreakAfter);
        if (timer > length + IdleBreakAfter || input.anyKeyDown || input.anyKey) timer = 0f;
        anim.SetBool("punch", input.GetButton("Fire1"));
        anim.SetBool("block", input.GetButton("Fire2"));
        anim.SetBool("run", input.GetKey(KeyCode.W) && input.GetButton("Run"));
        anim.SetBool("walk", input.GetButton("Vertical"));
        anim.SetBool("jump", input.GetButtonDown("Jump"));
    }
}
