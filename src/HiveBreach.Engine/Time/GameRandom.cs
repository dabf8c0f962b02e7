using System.Numerics;

namespace HiveBreach.Engine.Time;

/// <summary>The one random source of an engine instance; a seed makes a run repeatable.</summary>
public sealed class GameRandom
{
    private System.Random generator;

    public GameRandom(int? seed = null)
    {
        Seed = seed ?? Environment.TickCount;
        generator = new System.Random(Seed);
    }

    public int Seed { get; private set; }

    public void Reseed(int seed)
    {
        Seed = seed;
        generator = new System.Random(seed);
    }

    /// <summary>A whole number in [min, max); max itself never comes out. An empty range gives min.</summary>
    public int Range(int min, int max) => max <= min ? min : generator.Next(min, max);

    /// <summary>A number in [min, max], both ends included.</summary>
    public float Range(float min, float max) => min + ((max - min) * Value);

    /// <summary>A number in [0, 1], both ends included.</summary>
    public float Value => (float)(generator.Next(0, int.MaxValue) / (double)(int.MaxValue - 1));

    /// <summary>A point in the ball of radius 1, spread evenly through its volume.</summary>
    public Vector3 InsideUnitSphere
    {
        get
        {
            while (true)
            {
                var p = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                if (p.LengthSquared() <= 1f) return p;
            }
        }
    }

    public Vector3 OnUnitSphere
    {
        get
        {
            while (true)
            {
                var p = InsideUnitSphere;
                var length = p.Length();
                if (length > 1e-4f) return p / length;
            }
        }
    }

    public Vector2 InsideUnitCircle
    {
        get
        {
            while (true)
            {
                var p = new Vector2(Range(-1f, 1f), Range(-1f, 1f));
                if (p.LengthSquared() <= 1f) return p;
            }
        }
    }
}
