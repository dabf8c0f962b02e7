namespace HiveBreach.Engine.Scenes;

/// <summary>
/// A component whose fields must agree with each other: once a file's fields and references are all
/// set, the loader asks it, and a problem fails the load at the component's line in the file.
/// </summary>
public interface ICheckedOnLoad
{
    /// <summary>What is wrong with the component's data, or null when nothing is.</summary>
    string? LoadProblem();
}
