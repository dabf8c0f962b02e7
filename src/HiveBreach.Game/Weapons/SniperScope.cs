using HiveBreach.Engine.Core;

namespace HiveBreach.Game.Weapons;

/// <summary>
/// A weapon's scope overlay: shown while the weapon is aimed, with the weapon model hidden. The two
/// sniper weapons show it only once they have counted as aimed for 0.4 s; un-aiming hides it at once.
/// </summary>
public sealed class SniperScope : Behaviour
{
    [Description("Hidden while the scope is shown (the first-person weapon model, for instance)")]
    public GameObject[] objectsToDeactivate = [];

    [Description("The scope overlay")]
    public GameObject? sprite;

    [NonSerialized] public WeaponScript? weapScript;

    // Game time the weapon was last seen becoming aimed; NaN while it is not.
    private float aimedSince = float.NaN;

    protected override void Awake() => weapScript = GetComponent<WeaponScript>();

    protected override void OnDisable()
    {
        aimedSince = float.NaN;
        Show(false);
    }

    protected override void Update()
    {
        if (sprite == null || weapScript == null) return;
        if (!weapScript.aimed)
        {
            aimedSince = float.NaN;
            Show(false);
            return;
        }

        if (float.IsNaN(aimedSince)) aimedSince = Time.Now;
        if (!ZoomsLate(weapScript.weaponName) || Time.Now - aimedSince >= WeaponScript.SniperZoomDelay - ZoomTolerance) Show(true);
    }

    /// <summary>The scope of these weapons waits for their delayed zoom.</summary>
    public static bool ZoomsLate(string weaponName) => weaponName is WeaponNames.Sniper or WeaponNames.EnergyBeam;

    // The delay is counted in frame starts, so a sum of frame times just short of it still counts.
    private const float ZoomTolerance = 1e-4f;

    private void Show(bool scoped)
    {
        if (sprite != null && sprite.ActiveSelf != scoped) sprite.SetActive(scoped);
        foreach (var hidden in objectsToDeactivate)
        {
            if (hidden != null && hidden.ActiveSelf == scoped) hidden.SetActive(!scoped);
        }
    }
}
