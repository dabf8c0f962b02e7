namespace HiveBreach.Engine.Animation;

/// <summary>How <see cref="AnimationCurve.SetTangents"/> shapes the curve through its keys.</summary>
public enum TangentMode
{
    /// <summary>Zero slope at every key: the curve eases in and out of each key.</summary>
    Flat,

    /// <summary>Straight lines between keys.</summary>
    Linear,

    /// <summary>Each inner key takes the slope between its neighbours; the end keys are flat.</summary>
    Smooth,
}
