namespace HiveBreach.Engine.Scenes;

/// <summary>One named part of a scene load and the milliseconds it took.</summary>
public readonly record struct LoadPhase(string Name, double Milliseconds);
