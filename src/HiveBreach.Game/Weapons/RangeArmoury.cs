using HiveBreach.Engine.Core;
using HiveBreach.Game.UI;

namespace HiveBreach.Game.Weapons;

/// <summary>
/// On the weapon range: in the first frame, once the HUD has read the saved owned weapons, it owns
/// every slot. Only in memory: the range never saves the owned weapons, so a campaign is untouched.
/// </summary>
public sealed class RangeArmoury : Behaviour
{
    protected override void Update()
    {
        enabled = false;
        var hud = FindWithTag("UI")?.GetComponent<uiskript>();
        if (hud == null) return;
        for (var group = 1; group <= WeaponSlots.GroupCount; group++) Array.Fill(hud.Owned(group), true);
    }
}
