using System.Globalization;
using System.Text;
using HiveBreach.Engine.Core;
using HiveBreach.Engine.UI;
using HiveBreach.Game.Progress;

namespace HiveBreach.Game.UI.Hud;

/// <summary>
/// One button of the weapon wheel: its key number and the names of the group's owned weapons,
/// written each time the wheel opens (texts 400 + weapon slot; the suit-less stand-ins without the suit).
/// </summary>
public sealed class WheelGroupLabel : Behaviour
{
    public const int WeaponNameTexts = 400;

    [Description("The group, 1..9")]
    public int group = 1;

    [Description("The label showing the group's key number")]
    public UILabel? key;

    [Description("The label listing the group's owned weapons")]
    public UILabel? weapons;

    private uiskript? hud;

    protected override void OnEnable()
    {
        hud ??= GetComponentInParent<uiskript>();
        if (key != null) key.text = group.ToString(CultureInfo.InvariantCulture);
        if (weapons == null || hud == null) return;
        var owned = hud.Owned(group);
        var suit = new ProgressStore(Engine).GetInt(ProgressKeys.Suit) == 1;
        var names = new StringBuilder();
        for (var slot = 0; slot < owned.Length; slot++)
        {
            if (!owned[slot] || ShownWeapon(slot, suit) is not { } weapon) continue;
            if (names.Length > 0) names.Append('\n');
            names.Append(LocalizationManager.For(Engine).GetText(WeaponNameTexts + weapon));
        }

        weapons.text = names.ToString();
    }

    /// <summary>The weapon a slot stands for, or null when it has none (the suit-less melee's middle slot).</summary>
    private int? ShownWeapon(int slot, bool suit)
    {
        var weapon = WeaponGroup.Of(group).FirstWeapon + slot;
        if (suit) return weapon;
        return (group, slot) switch
        {
            (1, 0) => 21,
            (1, 2) => 22,
            (1, _) => null,
            (2, 1) => 23,
            (2, _) => null,
            _ => weapon,
        };
    }
}
