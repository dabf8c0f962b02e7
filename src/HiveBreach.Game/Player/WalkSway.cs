namespace HiveBreach.Game.Player;

/// <summary>
/// Sways the weapon holder while the player walks or runs (prone counts as standing still); on low
/// graphics quality it switches itself off for good.
/// </summary>
public sealed class WalkSway : ViewBob
{
    /// <summary>At or below this quality level the sway is not worth its cost.</summary>
    public const int LowestQualityWithSway = 3;

    protected override void FixedUpdate()
    {
        base.FixedUpdate();
        if (Engine.Rendering.QualityLevel <= LowestQualityWithSway) enabled = false;
    }

    private protected override (float Speed, float Amount) Gait(FPScontroller motor, float walk, float run, float idle)
    {
        if (motor.Running) return (run, bobbingAmount);
        if (motor.Walking && !motor.prone) return (walk, bobbingAmount);
        return (idle, bobbingAmount * IdleAmplitude);
    }
}
