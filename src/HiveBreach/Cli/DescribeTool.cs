/*
 * Prints what components exist or what one of them holds, and returns an exit code. Without a
 * name, Run lists each folder with its components indented beneath it; with one, it resolves the
 * type and prints a tab-separated line per field.
 */
using HiveBreach.Engine.Scenes;
using HiveBreach.Game;

namespace HiveBreach.Cli;

/// <summary>The <c>describe</c> command: what a scene file can set on a component, or every component by folder.</summary>
internal static class DescribeTool
{
    public static int Run(string? component, TextWriter output, TextWriter error)
    {
        var types = new ComponentTypes(GameComposition.ComponentAssemblies);
        if (component is null)
        {
            foreach (var (folder, names) in ComponentDescription.ByFolder(types))
            {
                output.WriteLine(folder);
                foreach (var name in names) output.WriteLine("  " + name);
            }

            return ExitCodes.Ok;
        }

        if (!types.TryResolve(component, out var type, out var problem))
        {
            error.WriteLine("hivebreach: " + problem);
            return ExitCodes.Usage;
        }

        // Empty text drops its tab as well, so a line has three or four columns.
        foreach (var (field, fieldType, value, text) in ComponentDescription.Of(type))
            output.WriteLine(text.Length == 0 ? $"{field}\t{fieldType}\t{value}" : $"{field}\t{fieldType}\t{value}\t{text}");
        return ExitCodes.Ok;
    }
}
