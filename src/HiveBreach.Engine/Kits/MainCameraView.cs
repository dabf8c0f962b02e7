using System.Numerics;
using HiveBreach.Engine.Rendering;

namespace HiveBreach.Engine.Kits;

/// <summary>The objective markers' view through whichever camera is the main one now; with none, every marker is behind it.</summary>
public sealed class MainCameraView(EngineContext engine) : IScreenProjector
{
    private static readonly Vector3 Behind = new(0f, 0f, -1f);

    public Vector3 ViewerPosition => Main() is { } camera ? camera.Transform.Position : Vector3.Zero;

    public Vector3 WorldToScreen(Vector3 world) => Main() is { } camera ? camera.WorldToScreenPoint(world) : Behind;

    private Camera? Main() => engine.Rendering.MainCamera is { } camera && camera != null ? camera : null;
}
