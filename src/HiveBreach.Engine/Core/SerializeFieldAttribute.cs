namespace HiveBreach.Engine.Core;

/// <summary>Lets scene files set, and copies carry, a non-public field (public fields need nothing).</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeFieldAttribute : Attribute
{
}
