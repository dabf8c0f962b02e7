namespace HiveBreach.Architecture.Tests;

/// <summary>The checked-out repository these tests read: found by walking up from the test binaries.</summary>
public static class RepositoryFiles
{
    public static string Root { get; } = FindRoot();

    public static string PathOf(string relative) => Path.Combine(Root, relative);

    private static string FindRoot()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "HiveBreach.sln"))) return folder.FullName;
        }

        throw new InvalidOperationException("no HiveBreach.sln above " + AppContext.BaseDirectory);
    }
}
