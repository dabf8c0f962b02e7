namespace HiveBreach.Engine.Rendering;

/// <summary>
/// Opaque items of one mesh and material drawn together (instanced when more than one): where they sit
/// in the sorted order, their queue, the nearest one's squared distance and the view lights any of them needs.
/// </summary>
internal readonly record struct DrawRun(int Start, int Count, int Queue, float DistanceSquared, byte Lights);
