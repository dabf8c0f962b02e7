using HiveBreach.Engine.Core;
using HiveBreach.Engine.UI;
using HiveBreach.Game.Player;
using HiveBreach.Game.Vitals;

namespace HiveBreach.Game.UI.Hud;

/// <summary>
/// The desktop's keys for the HUD, through the rebindable named buttons: pause, the weapon wheel and
/// the number keys, use and objectives (fire, aim and reload are the weapon controls'). Only pause
/// works while paused, dead or in a console's camera scene; only pause and objectives while the objectives show.
/// </summary>
public sealed class HudKeys : Behaviour
{
    [Description("The HUD whose keys these are")]
    public uiskript? hud;

    [Description("The on-screen use button; E presses it only while it shows")]
    public useButton? use;

    [Description("The settings window opened from the pause menu; the pause key closes it first")]
    public SettingsMenu? settings;

    private static readonly string[] WeaponButtons = ["Weapon1", "Weapon2", "Weapon3", "Weapon4", "Weapon5", "Weapon6", "Weapon7", "Weapon8", "Weapon9"];

    private PlayerDamageSolo? vitals;
    private UIRoot? root;
    private bool otherWindowHeld;

    protected override void Start()
    {
        root = GetComponent<UIRoot>();
        if (FindWithTag("Team2") is { } player) vitals = player.GetComponent<PlayerDamageSolo>();
    }

    protected override void Update()
    {
        // Another modal window (the advert) takes the keys, also in the frame its own Escape closed it.
        var otherWindow = OtherWindowHoldsPointer();
        var skip = otherWindow || otherWindowHeld;
        otherWindowHeld = otherWindow;
        if (hud == null || skip) return;
        var input = Engine.Input;
        if (input.GetButtonDown("Pause"))
        {
            if (settings != null && settings.GameObject.ActiveSelf) settings.HandleBack();
            else hud.pause();
        }

        // The objectives window stops the game, and the key that opened it closes it again.
        if (hud.objectives && !hud.pauseBool)
        {
            if (input.GetButtonDown("Objectives")) hud.ObjectivesFce();
            return;
        }

        if (!InPlay()) return;

        if (input.GetButtonDown("WeaponWheel")) hud.koleckoSeZbranema();
        for (var group = 1; group <= WeaponButtons.Length; group++)
        {
            if (!input.GetButtonDown(WeaponButtons[group - 1])) continue;
            if (hud.koloOtevreno) hud.GroupPress(group);
            else hud.SelectInGroup(group);
        }

        if (input.GetButtonDown("Use") && use != null && use.GameObject.ActiveInHierarchy) use.OnClick();
        if (input.GetButtonDown("Objectives")) hud.ObjectivesFce();
    }

    /// <summary>Playing: not paused, not in a window, not dead, and the player has control (no console camera scene).</summary>
    private bool InPlay() =>
        hud != null && !hud.WindowOpen && (vitals == null || !vitals.weKilled) && FindWithTag(EnableHelper.ReferenceTag) != null;

    private bool OtherWindowHoldsPointer() => Engine.UI.HoldsPointer && (root == null || !root.modal);
}
