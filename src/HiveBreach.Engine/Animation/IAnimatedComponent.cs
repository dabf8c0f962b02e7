namespace HiveBreach.Engine.Animation;

/// <summary>A clip player or animator that the animation pass advances once a frame.</summary>
internal interface IAnimatedComponent
{
    bool IsActive { get; }

    void Advance(float deltaTime);
}
