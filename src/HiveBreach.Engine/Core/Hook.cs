namespace HiveBreach.Engine.Core;

/// <summary>The lifecycle hooks the engine calls by itself.</summary>
internal enum Hook
{
    Awake,
    OnEnable,
    Start,
    FixedUpdate,
    Update,
    LateUpdate,
    OnDisable,
    OnDestroy,
    OnGUI,
}
