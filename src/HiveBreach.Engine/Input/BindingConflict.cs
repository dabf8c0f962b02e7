namespace HiveBreach.Engine.Input;

/// <summary>Another axis or slot that reads the same control as a binding just made.</summary>
public readonly record struct BindingConflict(string Axis, int Slot, InputBinding Binding);
