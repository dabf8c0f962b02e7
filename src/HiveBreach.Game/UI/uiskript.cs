using HiveBreach.Engine.Core;
using HiveBreach.Game.Progress;

namespace HiveBreach.Game.UI;

/// <summary>
/// The in-level HUD controller on the object tagged "UI". So far it only carries what the level exit
/// reads: the loading panel. The exit asks it to save the owned weapons with the message "SaveGame".
/// </summary>
public sealed class uiskript : Behaviour
{
    /// <summary>The HUD's loading panel; it carries the scene's <see cref="Progress.Loading"/> screen.</summary>
    public GameObject? Loading;

    // ---- What the weapons need of the HUD: the owned-weapon groups, the aim state and the shared flags.

    /// <summary>Owned flags of the weapon groups 1..9, element by element; slot numbers in the weapon manager.</summary>
    public bool[] zbrane1 = OwnedGroup(1);
    public bool[] zbrane2 = OwnedGroup(2);
    public bool[] zbrane3 = OwnedGroup(3);
    public bool[] zbrane4 = OwnedGroup(4);
    public bool[] zbrane5 = OwnedGroup(5);
    public bool[] zbrane6 = OwnedGroup(6);
    public bool[] zbrane7 = OwnedGroup(7);
    public bool[] zbrane8 = OwnedGroup(8);
    public bool[] zbrane9 = OwnedGroup(9);

    /// <summary>1 while the aim button shows the weapon aimed.</summary>
    public int aimm;

    /// <summary>The shoot and aim flags of this engine's HUD.</summary>
    public HudFlags Flags => HudFlags.For(Engine);

    /// <summary>The weapon manager says aiming ended.</summary>
    public void aaim() => aimm = 0;

    private static bool[] OwnedGroup(int group) => new bool[ProgressStore.WeaponGroupSizes[group - 1]];
}
