/*
 * Update turns play into a store of effort seconds in timer, and WetLevel maps that store to one
 * of five steps for the material. Effort comes from the animator's flags, read by Exerting, and
 * from clicks and the Space key. The store has no upper limit, so long effort takes long to dry.
 */
using HiveBreach.Engine.Animation;
using HiveBreach.Engine.Core;
using HiveBreach.Engine.Input;
using HiveBreach.Engine.Rendering;

namespace HiveBreach.Game.Utilities;

/// <summary>A character whose material gets wetter the longer it exerts itself and dries while it rests.</summary>
public sealed class substance_wet_system : Behaviour
{
    private static readonly string[] EffortFlags = ["run", "jump", "punch", "hook", "uppercut"];

    [Description("The material that shows the wetness (its \"wet_level\")")]
    public Material? substance;

    [Description("Seconds of effort stored: grows while exerting, falls at half the rate at rest, never below 0")]
    public float timer;

    [Description("The animator whose effort flags are read, found at start")]
    public Animator? anim;

    protected override void Start() => anim = GetComponent<Animator>();

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        // After 30 s of effort the level stays at 1 until a little over 16 s of rest bring the
        // store below 22.
        timer += Exerting() ? dt : -0.5f * dt;
        if (Engine.Input.GetMouseButtonDown(0) || Engine.Input.GetKeyDown(KeyCode.Space)) timer += 1f;
        // Without this floor, rest would build up a debt that later effort had to pay off first.
        timer = MathF.Max(timer, 0f);
        var level = WetLevel(timer);
        // The level moves in steps, so most frames have nothing to write.
        if (substance != null && substance.WetLevel != level) substance.SetFloat(Material.WetLevelProperty, level);
    }

    /// <summary>The wetness shown after this many seconds of effort.</summary>
    public static float WetLevel(float effort) => effort switch
    {
        < 4f => 0f,
        < 8f => 0.4f,
        < 14f => 0.6f,
        < 22f => 0.8f,
        _ => 1f,
    };

    private bool Exerting()
    {
        if (anim == null) return false;
        foreach (var flag in EffortFlags)
        {
            if (anim.GetBool(flag)) return true;
        }

        return false;
    }
}
