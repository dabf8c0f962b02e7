using HiveBreach.Engine.Core;

namespace HiveBreach.Game.Weapons;

/// <summary>
/// The bare-hands set of the first level: copies of weapon templates take slots 21 onward of the weapon
/// manager, each where (and named as) its placeholder stood, and the placeholders go.
/// </summary>
public sealed class HoleRucePool : Behaviour
{
    /// <summary>The first slot the set replaces.</summary>
    public const int FirstSlot = WeaponManager.BareHandsSlot;

    [Description("The player's weapon manager, whose slots the copies take")]
    public WeaponManager? weaponManager;

    [Description("Weapon templates, one per slot from 21 on")]
    public GameObject[] holeRucePrefabs = [];

    [Description("Placeholders, one per template: their pose and name go to the copy")]
    public Transform[] holeRucePosition = [];

    [Description("The last copy made")]
    public GameObject? holeRuce;

    protected override void Awake()
    {
        if (Engine.Scenes.ActiveSceneName != WeaponManager.FirstLevel || weaponManager == null) return;
        for (var k = 0; k < holeRucePrefabs.Length; k++)
        {
            var slot = FirstSlot + k;
            if (slot >= weaponManager.allWeapons.Count || k >= holeRucePosition.Length || holeRucePosition[k] == null)
            {
                Log.Warning($"{Name}: bare-hands template {k} has no slot or no placeholder; it is left out");
                continue;
            }

            var place = holeRucePosition[k];
            holeRuce = Instantiate(holeRucePrefabs[k], place.Position, place.Rotation);
            holeRuce.Transform.SetParent(weaponManager.Transform);
            holeRuce.Name = place.GameObject.Name;
            weaponManager.Replace(slot, holeRuce.GetComponent<WeaponScript>());
            Destroy(place.GameObject);
        }
    }
}
