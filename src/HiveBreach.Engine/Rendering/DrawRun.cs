namespace HiveBreach.Engine.Rendering;

/// <summary>A stretch of the walk's sorted opaque order that shares mesh and material: one draw call, instanced when longer than one.</summary>
internal readonly record struct DrawRun(int Start, int Count);
