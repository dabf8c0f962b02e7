namespace HiveBreach.Engine.Core;

/// <summary>Stands for "no argument" in the generic message path, so a send without one does not box.</summary>
internal readonly struct NoArgument
{
    public static readonly NoArgument Value;
}
