namespace HiveBreach.Engine.Services;

/// <summary>Finds the content folder that ships beside the program.</summary>
public static class ContentLocator
{
    public const string FolderName = "content";

    public static string Default() => Path.Combine(AppContext.BaseDirectory, FolderName);
}
