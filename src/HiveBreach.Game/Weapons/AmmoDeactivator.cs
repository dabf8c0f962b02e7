/*
 * Mirrors a grenade launcher's ammoCount onto the listed parts at each physics step: zero hides
 * them, any other count shows them, and other gun types are left alone.
 */
using HiveBreach.Engine.Core;

namespace HiveBreach.Game.Weapons;

/// <summary>On a grenade weapon: its listed model parts show only while it has grenades left.</summary>
public sealed class AmmoDeactivator : Behaviour
{
    [Description("The model parts that show only while grenades are left")]
    public GameObject[] objectsToDeactivate = [];

    [NonSerialized] public WeaponScript? weapScript;

    protected override void Awake() => weapScript = GetComponent<WeaponScript>();

    protected override void FixedUpdate()
    {
        if (weapScript == null || weapScript.GunType != gunType.GRENADE_LAUNCHER) return;
        var shown = weapScript.grenadeLauncher.ammoCount != 0;
        foreach (var part in objectsToDeactivate)
        {
            // Comparing first limits SetActive to the steps where the state really changes.
            if (part != null && part.ActiveSelf != shown) part.SetActive(shown);
        }
    }
}
