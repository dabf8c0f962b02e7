/*
 * Finds the player's vitals once at start, then copies health and energy into the bars as
 * fractions in each late update.
 */
using HiveBreach.Engine.Core;
using HiveBreach.Engine.UI;
using HiveBreach.Game.Vitals;

namespace HiveBreach.Game.UI.Hud;

/// <summary>Fills the health and energy bars from the player's vitals; the read-outs beside them are the vitals' own.</summary>
public sealed class VitalBars : Behaviour
{
    [Description("The player's vitals; found by the tag \"Team2\" when empty")]
    public PlayerDamageSolo? vitals;

    [Description("The health bar, filled by health over its maximum")]
    public UISprite? health;

    [Description("The energy bar, filled by energy over its maximum")]
    public UISprite? energy;

    protected override void Start()
    {
        // Vitals already assigned win over the tag; the search is not repeated, so a player tagged
        // later is missed.
        if (vitals == null && FindWithTag("Team2") is { } player) vitals = player.GetComponent<PlayerDamageSolo>();
    }

    protected override void LateUpdate()
    {
        // Without vitals both bars keep the fill they had.
        if (vitals == null) return;
        // Not clamped here: half of MaxHealth gives 0.5, more than MaxHealth gives over 1.
        if (health != null) health.fillAmount = vitals.currentHp / PlayerDamageSolo.MaxHealth;
        if (energy != null) energy.fillAmount = vitals.currentEnergy / PlayerDamageSolo.MaxEnergy;
    }
}
