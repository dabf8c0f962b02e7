using System.Numerics;

namespace HiveBreach.Engine.Input;

/// <summary>A finger on the screen as a device reports it: its identifier and where it is, in screen pixels.</summary>
public readonly record struct RawTouch(int Id, Vector2 Position);
