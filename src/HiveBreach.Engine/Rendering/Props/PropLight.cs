using System.Numerics;
using HiveBreach.Engine.Core;

namespace HiveBreach.Engine.Rendering.Props;

/// <summary>A point light a prop carries (a lamp's bulb, a crystal's glow), placed in the prop's own space.</summary>
public readonly record struct PropLight(Vector3 Position, Color Color, float Intensity, float Range);
