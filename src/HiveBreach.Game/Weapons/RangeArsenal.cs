using HiveBreach.Engine.Core;
using HiveBreach.Game.UI;

namespace HiveBreach.Game.Weapons;

/// <summary>
/// The weapon range hands the player every weapon for the visit: the HUD's owned groups are filled in
/// memory once it has read the saved ones, and nothing of it is saved unless a save pad is used.
/// </summary>
public sealed class RangeArsenal : Behaviour
{
    protected override void Start()
    {
        if (FindWithTag("UI") is not { } ui || ui.GetComponent<uiskript>() is not { } hud) return;
        for (var group = 1; group <= WeaponSlots.GroupCount; group++) Array.Fill(hud.Owned(group), true);
    }
}
