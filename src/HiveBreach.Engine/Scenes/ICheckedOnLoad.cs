namespace HiveBreach.Engine.Scenes;

/// <summary>
/// A component that checks its settings and references once the scene holding it is built, before anything
/// wakes: a problem fails the load at the line that set the field (or at the object that made the component).
/// </summary>
public interface ICheckedOnLoad
{
    /// <summary>Throws <see cref="LoadCheck.Problem(string, string)"/> for a broken setting; returns quietly when all is well.</summary>
    void CheckOnLoad(LoadCheck check);
}
