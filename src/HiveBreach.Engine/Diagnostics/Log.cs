namespace HiveBreach.Engine.Diagnostics;

/// <summary>
/// The one log of an engine instance: lines go to standard error, to an optional file, and to a
/// bounded in-memory list that tests and the report read.
/// </summary>
public sealed class Log : IDisposable
{
    private const int KeptLines = 10_000;
    private readonly Queue<LogLine> kept = new();
    private readonly List<StreamWriter> files = [];

    /// <summary>Whether lines are echoed to standard error (tests usually turn this off).</summary>
    public bool EchoToStandardError { get; set; } = true;

    public IReadOnlyCollection<LogLine> Lines => kept;

    public event Action<LogLine>? LineWritten;

    /// <summary>Appends every later line to <paramref name="path"/> too, creating its folder.</summary>
    public void WriteToFile(string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder is not null) Directory.CreateDirectory(folder);
        files.Add(new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true });
    }

    public void Info(string text) => Write(new LogLine(LogLevel.Info, text));

    public void Warning(string text) => Write(new LogLine(LogLevel.Warning, text));

    public void Error(string text) => Write(new LogLine(LogLevel.Error, text));

    /// <summary>Logs an exception thrown by game code with where it came from; the game goes on.</summary>
    public void Exception(string where, Exception exception) =>
        Error($"{where}: {exception.GetType().Name}: {exception.Message}{Environment.NewLine}{exception.StackTrace}");

    public void Write(LogLine line)
    {
        if (kept.Count == KeptLines) kept.Dequeue();
        kept.Enqueue(line);
        if (EchoToStandardError) Console.Error.WriteLine(line.ToString());
        foreach (var file in files) file.WriteLine(line.ToString());
        LineWritten?.Invoke(line);
    }

    public void Dispose()
    {
        foreach (var file in files) file.Dispose();
        files.Clear();
    }
}
