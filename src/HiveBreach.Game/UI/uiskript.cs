using HiveBreach.Engine.Core;

namespace HiveBreach.Game.UI;

/// <summary>
/// The in-level HUD controller on the object tagged "UI". So far it only carries what the level exit
/// reads: the loading panel. The exit asks it to save the owned weapons with the message "SaveGame".
/// </summary>
public sealed class uiskript : Behaviour
{
    /// <summary>The HUD's loading panel; it carries the scene's <see cref="Progress.Loading"/> screen.</summary>
    public GameObject? Loading;
}
