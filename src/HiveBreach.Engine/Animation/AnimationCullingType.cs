namespace HiveBreach.Engine.Animation;

/// <summary>
/// Whether a clip player may skip its work while nothing it moves is seen. The engine always animates;
/// the flag is kept because game code reads it to decide whether a clip's clock can be trusted off screen.
/// </summary>
public enum AnimationCullingType
{
    AlwaysAnimate,
    BasedOnRenderers,
}
