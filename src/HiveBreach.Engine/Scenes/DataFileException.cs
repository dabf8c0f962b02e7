namespace HiveBreach.Engine.Scenes;

/// <summary>A mistake in a data file, told as "file:line:column: what is wrong".</summary>
public sealed class DataFileException(string file, int line, int column, string problem) : Exception($"{file}:{line}:{column}: {problem}")
{
    public string File { get; } = file;

    public int Line { get; } = line;

    public int Column { get; } = column;

    public string Problem { get; } = problem;
}
