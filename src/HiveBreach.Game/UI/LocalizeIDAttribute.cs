namespace HiveBreach.Game.UI;

/// <summary>Marks a field that holds a text ID of the language tables, for tools that list or check them.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class LocalizeIDAttribute : Attribute
{
}
