using HiveBreach.Engine.Core;

namespace HiveBreach.Engine.Rendering;

/// <summary>A reflection volume that scenes place and game code switches on and off; surfaces here use no reflections, so it draws nothing.</summary>
public sealed class ReflectionProbe : Behaviour
{
}
