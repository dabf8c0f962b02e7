namespace HiveBreach.Engine.Rendering;

/// <summary>
/// Opaque items of one mesh, material and set of view lights drawn together (instanced when more than one):
/// where they sit in the sorted order, their queue, the nearest one's squared distance, those lights and
/// whether any of them reaches into the fog.
/// </summary>
internal readonly record struct DrawRun(int Start, int Count, int Queue, float DistanceSquared, byte Lights, bool Fogged);
