using System.Numerics;
using HiveBreach.Engine.Core;

namespace HiveBreach.Game.Player;

/// <summary>
/// Swings its object along a figure-of-eight around its rest position each physics step, faster and
/// wider as the player walks or runs; the gait chosen in a step shows from the next one.
/// </summary>
public abstract class ViewBob : Behaviour
{
    /// <summary>Share of the amplitude used while standing still.</summary>
    public const float IdleAmplitude = 0.3f;

    /// <summary>The phase steps are tuned for this physics step.</summary>
    public const float TunedStep = 0.02f;

    [Description("Phase step per physics step while walking")]
    public float walkBobbingSpeed = 0.21f;

    [Description("Phase step per physics step while running")]
    public float runBobbingSpeed = 0.35f;

    [Description("Phase step per physics step while standing still")]
    public float idleBobbingSpeed = 0.1f;

    [Description("Swing amplitude in local units")]
    public float bobbingAmount = 0.1f;

    [Description("Follow rate: each step closes step time × this of the gap to the target")]
    public float smooth = 1f;

    [Description("Rest position: the local position at creation")]
    public Vector3 midpoint;

    [Description("Phase, 0..2π")]
    public float timer;

    [Description("Phase step in force, set by the gait of the last step")]
    public float bobbingSpeed;

    [Description("The player's motor, whose gait sets the swing")]
    public FPScontroller? motor;

    [Description("Amplitude in force")]
    public float BobbingAmount;

    /// <summary>The gait this step: phase step and amplitude for the next one.</summary>
    private protected abstract (float Speed, float Amount) Gait(FPScontroller motor, float walk, float run, float idle);

    /// <summary>False skips the step and leaves the object where it is.</summary>
    private protected virtual bool Moves(FPScontroller motor) => true;

    protected override void Awake()
    {
        midpoint = Transform.LocalPosition;
        if (motor == null) motor = Transform.GetComponentInParent<FPScontroller>();
    }

    protected override void FixedUpdate()
    {
        if (motor == null || !Moves(motor)) return;
        var scale = Time.TimeScale == 1f ? 1f : Time.FixedDeltaTime / TunedStep;
        var a = MathF.Sin(2f * timer);
        var b = MathF.Sin(timer);
        timer += bobbingSpeed;
        if (timer > MathF.Tau) timer -= MathF.Tau;

        Vector3 target;
        if (a == 0f) target = midpoint;
        else if (motor.grounded) target = new Vector3((b * BobbingAmount) + midpoint.X, (a * BobbingAmount) + midpoint.Y, 0f);
        else target = Vector3.Zero;

        (bobbingSpeed, BobbingAmount) = Gait(motor, walkBobbingSpeed * scale, runBobbingSpeed * scale, idleBobbingSpeed * scale);
        Transform.LocalPosition = Vector3.Lerp(Transform.LocalPosition, target, GameMath.Clamp01(Time.DeltaTime * smooth));
    }
}
