namespace HiveBreach.Game.Player;

/// <summary>Bobs the camera pivot while the player walks, runs or stands; lying prone it stays still.</summary>
public sealed class CameraBob : ViewBob
{
    private protected override bool Moves(FPScontroller motor) => !motor.prone;

    private protected override (float Speed, float Amount) Gait(FPScontroller motor, float walk, float run, float idle)
    {
        if (motor.Running) return (run, bobbingAmount);
        if (motor.Walking) return (walk, bobbingAmount);
        return (idle, bobbingAmount * IdleAmplitude);
    }
}
