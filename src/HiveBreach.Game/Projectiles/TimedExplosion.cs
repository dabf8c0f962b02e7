using HiveBreach.Engine.Core;

namespace HiveBreach.Game.Projectiles;

/// <summary>A scene's charge (a barrel, a trap, a range station): sets off its explosion where it stands after a delay, and again every interval if one is given.</summary>
public sealed class TimedExplosion : Behaviour
{
    [Description("The explosion made when the timer runs out")]
    public GameObject? explosion;

    [Description("Seconds until the first explosion")]
    public float firstDelay = 1f;

    [Description("Seconds between explosions; 0 sets it off once")]
    public float interval;

    [Description("Handed to the explosion: a remote one pushes but does not hurt")]
    public bool isRemote;

    protected override void Start()
    {
        if (interval > 0f) InvokeRepeating(nameof(Detonate), firstDelay, interval);
        else Invoke(nameof(Detonate), firstDelay);
    }

    public void Detonate()
    {
        if (explosion == null) return;
        var made = Instantiate(explosion, Transform.Position, Transform.Rotation);
        FallOffExplosion.HandOver(made, isRemote);
    }
}
