namespace HiveBreach.Engine.Services;

/// <summary>The kind of value a preference holds; a key has exactly one at a time.</summary>
public enum PreferenceType
{
    Int,
    Float,
    Text,
}
