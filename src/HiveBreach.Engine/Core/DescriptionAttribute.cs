namespace HiveBreach.Engine.Core;

/// <summary>What a field that scene files set means, in one line; <c>hivebreach describe</c> prints it beside the field.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class DescriptionAttribute(string text) : Attribute
{
    public string Text { get; } = text;
}
