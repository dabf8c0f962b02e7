/*
 * Plays the real WeaponRange scene headless and checks the weapons, targets, pickups and
 * ammunition box together. Range saves a slot as the last weapon, loads the scene and lets it
 * settle for ten frames. The tests then find the weapon manager or the player's rig by tag, act
 * through HUD flags, key taps or direct calls, and step time before reading the outcome. State and
 * Kinds turn an animator and an object into plain values that can be compared.
 */
using System.Numerics;
using HiveBreach.Engine.Animation;
using HiveBreach.Engine.Core;
using HiveBreach.Engine.Diagnostics;
using HiveBreach.Engine.Input;
using HiveBreach.Engine.Physics;
using HiveBreach.Engine.Hosting;
using HiveBreach.Engine.Rendering;
using HiveBreach.Game.UI;
using HiveBreach.Game.Weapons;

namespace HiveBreach.Game.Tests.Weapons;

public sealed class WeaponRangeTests
{
    /// <summary>
    /// The slot must be saved before the scene loads, as the manager takes its starting weapon from
    /// it. Slot 11 gives the M4A1_new, 13 the SPAS and 21 the bare hands.
    /// </summary>
    private static TestHost Range(int slot)
    {
        var host = new TestHost(frameSeconds: WeaponRig.Step, componentAssemblies: [typeof(GameAssembly).Assembly]);
        host.Preferences.SetInt("lastweapon", slot);
        host.LoadScene("WeaponRange");
        host.Step(10);
        return host;
    }

    /// <summary>
    /// The slots run from 0 to 23. A single log line at warning level or above fails the test, so a
    /// scene that loads with complaints does not pass.
    /// </summary>
    [Fact]
    public void The_range_loads_quietly_with_every_slot_owned_and_the_saved_weapon_in_hand()
    {
        using var host = Range(13);
        var manager = host.World.FindWithTag("weaponManager")!.GetComponent<WeaponManager>()!;

        Assert.Equal("SPAS", manager.SelectedWeapon!.Name);
        Assert.All(Enumerable.Range(0, 24), slot => Assert.True(WeaponSlots.Owned(slot, manager.UI), $"slot {slot} is owned"));
        Assert.DoesNotContain(host.Log.Lines, l => l.Level >= LogLevel.Warning);
    }

    /// <summary>
    /// The trigger is held for 15 frames, 0.3 s at 0.02 s a frame, and 0.2 s more pass before the
    /// damage and the decals are read.
    /// </summary>
    [Fact]
    public void A_rifle_burst_at_the_metal_panel_hurts_its_target_and_leaves_marks_on_it()
    {
        using var host = Range(11);
        var panel = host.World.Find("MetalPanel")!.GetComponent<RangeTarget>()!;

        HudFlags.For(host.Engine).shootB = true;
        host.Step(15);
        HudFlags.For(host.Engine).shootB = false;
        host.Step(10);

        Assert.True(panel.damage >= 25f, $"the panel took {panel.damage}");
        Assert.NotEmpty(host.Engine.Kits.Decals.Live);
    }

    /// <summary>
    /// The grenade counts are stored before loading so that the grenade slots have something to
    /// throw.
    /// </summary>
    [Fact]
    public void Every_one_of_the_24_weapons_is_taken_out_fires_or_strikes_and_reloads_without_a_complaint()
    {
        using var host = new TestHost(frameSeconds: WeaponRig.Step, componentAssemblies: [typeof(GameAssembly).Assembly]);
        host.Preferences.SetInt("GrenadeAmmoCount", 3);
        host.Preferences.SetInt("PlasmaGranadeAmmoCount", 3);
        host.LoadScene("WeaponRange").Step(10);
        var manager = host.World.FindWithTag("weaponManager")!.GetComponent<WeaponManager>()!;
        var hud = HudFlags.For(host.Engine);
        // Names are gathered here and checked after the loop, so one run reports every weapon that
        // failed and not just the first.
        var silent = new List<string>();

        for (var slot = 0; slot < WeaponManager.SlotCount; slot++)
        {
            manager.zmenaNaTrue(slot);
            // The 90 frames give 1.8 s for the change of weapon. Magazine and last shot time are
            // noted only after that, as the state to compare with.
            host.Step(90);
            var weapon = manager.SelectedWeapon!;
            var (magazine, lastShot) = (weapon.Magazine, weapon.lastShot);
            hud.shootB = true;
            host.Step(30);
            hud.shootB = false;
            host.Step(40);
            // Either sign is enough: a strike that uses no magazine still counts if it moves the
            // last shot time.
            if (weapon.Magazine == magazine && weapon.lastShot == lastShot) silent.Add(weapon.Name);
            // Only machine guns and shotguns go on to the reload check; the other kinds move
            // straight to the next slot.
            if (weapon.GunType is not (gunType.MACHINE_GUN or gunType.SHOTGUN)) continue;
            weapon.nastavNaboje(true, 1);
            weapon.nabijeniPolo();
            host.Step(1);
            if (!weapon.isReload) silent.Add(weapon.Name + " reload");
            // Three seconds let the reload run on before the next slot is asked for.
            host.Step(150);
        }

        Assert.Empty(silent);
        Assert.DoesNotContain(host.Log.Lines, l => l.Level >= LogLevel.Warning);
    }

    /// <summary>
    /// The first tap raises the guard and the second lowers it. The height limit of -0.3 makes sure
    /// that the hands are really in view and not just in the Block state. The shoot flag is up for
    /// three frames, and 40 frames later the hands must be idle again, so a single strike does not
    /// repeat.
    /// </summary>
    [Fact]
    public void The_bare_hands_raise_their_guard_on_the_aim_button_in_view_and_throw_one_jab_a_strike()
    {
        using var host = Range(21);
        var hands = host.World.FindWithTag("weaponManager")!.GetComponent<WeaponManager>()!.SelectedWeapon!;
        var animator = hands.Transform.Find("Model")!.GameObject.GetComponent<Animator>()!;
        host.Step(60);

        host.Tap(KeyCode.Mouse1);
        host.Step(30);
        var guard = (hands.blocked, State(animator), hands.Transform.LocalPosition.Y > -0.3f);
        host.Tap(KeyCode.Mouse1);
        host.Step(30);
        var lowered = (hands.blocked, State(animator));
        HudFlags.For(host.Engine).shootB = true;
        host.Step(3);
        HudFlags.For(host.Engine).shootB = false;
        var jab = State(animator);
        host.Step(40);

        Assert.Equal((true, "Block", true), guard);
        Assert.Equal((false, "Idle"), lowered);
        Assert.Equal(("Punch", "Idle"), (jab, State(animator)));
    }

    /// <summary>
    /// This follows the same course as the pump hands in the animation tests, but starts it from
    /// the weapon itself. The looks come after one frame, after about 0.5 s and after about 2.4 s,
    /// and must find the fast start, the shells and the stop in turn.
    /// </summary>
    [Fact]
    public void The_shotgun_reloads_as_the_pump_hands_do_a_fast_start_then_shells_then_the_stop()
    {
        using var host = Range(13);
        var spas = host.World.FindWithTag("weaponManager")!.GetComponent<WeaponManager>()!.SelectedWeapon!;
        var clips = spas.Transform.Find(WeaponAnimation.PumpShotgunHands)!.GameObject.GetComponent<Animation>()!;
        host.Step(60);
        spas.nastavNaboje(true, 1);
        spas.ShotGun.bulletsLeft = 2;

        spas.nabijeniPolo();
        host.Step(1);
        var start = (clips.IsPlaying("Reload"), clips["Reload"]!.speed);
        host.StepSeconds(0.5f);
        var shells = clips.IsPlaying(WeaponAnimation.ReloadCycle);
        host.StepSeconds(1.9f);

        Assert.Equal(((true, 3f), true), (start, shells));
        Assert.True(clips.IsPlaying(WeaponAnimation.ReloadStop));
    }

    [Fact]
    public void Every_weapon_but_the_bare_hands_has_a_throw_away_copy_that_can_be_taken_again()
    {
        using var host = Range(11);
        var rig = host.World.FindWithTag("Team2")!;
        var picker = rig.GetComponent<WeaponPickUp>()!;
        var manager = host.World.FindWithTag("weaponManager")!.GetComponent<WeaponManager>()!;

        // A weapon counts as missing if it has no copy of its name, or if the copy lacks a
        // WeaponItem or a Rigidbody. SingleOrDefault throws on two copies of one name, so
        // duplicates fail as well.
        var missing = manager.allWeapons.Where(w => w.weaponName != WeaponNames.Unarmed)
            .Where(w => picker.weapons.SingleOrDefault(t => t.Name == w.weaponName) is not { } copy || copy.GetComponent<WeaponItem>() == null || copy.GetComponent<Rigidbody>() == null)
            .Select(w => w.weaponName);
        Assert.Empty(missing);
        Assert.DoesNotContain(picker.weapons, t => t.Name == WeaponNames.Unarmed);
    }

    [Fact]
    public void The_weapons_lying_at_the_pickup_station_are_the_copies_the_rig_throws_away_resting_on_the_floor()
    {
        using var host = Range(11);
        var picker = host.World.FindWithTag("Team2")!.GetComponent<WeaponPickUp>()!;
        host.StepSeconds(2f);

        // Ordinal sorting makes the comparison independent of the order in which the world returns
        // the items.
        var lying = host.World.FindObjectsOfType<WeaponItem>().OrderBy(w => w.Name, StringComparer.Ordinal).ToList();

        Assert.Equal(["Grenade", "M4A1_new", "MP5KA4", "SPAS"], lying.Select(w => w.Name));
        Assert.All(lying, item =>
        {
            var copy = picker.weapons.Single(t => t.Name == item.Name);
            // A lying weapon must have the same component types as the copy and share the very
            // same mesh object. A change to one of the two alone therefore fails here.
            Assert.Equal(Kinds(copy), Kinds(item.GameObject));
            Assert.Same(copy.GetComponent<MeshRenderer>()!.mesh, item.GetComponent<MeshRenderer>()!.mesh);
            Assert.InRange(item.Transform.Position.Y, 0f, 0.4f);
        });
    }

    /// <summary>
    /// The names keep the order of the components, so two objects match only if their order agrees
    /// too.
    /// </summary>
    private static string[] Kinds(GameObject item) => [.. item.Components.Select(c => c.GetType().Name)];

    [Fact]
    public void Taking_a_weapon_not_owned_throws_the_one_in_hand_to_the_floor_beside_the_player()
    {
        using var host = Range(11);
        var manager = host.World.FindWithTag("weaponManager")!.GetComponent<WeaponManager>()!;
        // The range starts with each slot owned, so slot 12 is given up first to make the MP5KA4 a
        // weapon the player lacks.
        WeaponSlots.SetOwned(12, manager.UI, false);
        var rig = host.World.FindWithTag("Team2")!;
        rig.Transform.Position = new Vector3(-4f, 0.1f, -3.5f);
        host.Step(10);
        // An M4A1_new already lies at the station. This list, taken before the key press, is what
        // tells the thrown one from it.
        var lying = host.World.FindObjectsOfType<WeaponItem>().ToList();

        host.Tap(KeyCode.F);
        host.StepSeconds(2f);

        var thrown = host.World.FindObjectsOfType<WeaponItem>().Where(w => w.Name == "M4A1_new" && !lying.Contains(w) && w.GetComponent<Rigidbody>() != null).ToList();
        Assert.Equal(("MP5KA4", false, 1), (manager.SelectedWeapon!.Name, WeaponSlots.Owned(11, manager.UI), thrown.Count));
        Assert.InRange(thrown[0].Transform.Position.Y, 0f, 0.6f);
        Assert.InRange(Vector3.Distance(thrown[0].Transform.Position, rig.Transform.Position), 0f, 2.5f);
    }

    /// <summary>
    /// The 50 frames are one second in which a player without a floor would drop, and the height is
    /// noted before the aiming starts.
    /// </summary>
    [Fact]
    public void The_lane_floor_reaches_150_m_where_a_rifle_hits_the_last_target_and_the_box_shows_the_magazine()
    {
        using var host = Range(11);
        var rig = host.World.FindWithTag("Team2")!;

        // Past the 125 m target, the player must still stand on the floor.
        rig.Transform.Position = new Vector3(-8f, 0.1f, 130f);
        host.Step(50);
        var standing = rig.Transform.Position.Y;
        var camera = host.World.FindWithTag("MainCamera")!.Transform;
        var board = host.World.Find("Target150/Board")!.Transform;
        var target = host.World.Find("Target150")!.GetComponent<RangeTarget>()!;
        var box = host.World.FindWithTag("weaponManager")!.GetComponent<AmmoDisplay>()!;
        var to = board.Position - camera.Position;
        // The aim is split in two: the rig turns only about the vertical, so the height difference
        // is left out here, and the vertical mouse look gets the pitch in degrees. A board 1 m
        // higher at 20 m, for example, needs about 2.9 degrees.
        rig.Transform.Rotation = Engine.Core.Rotations.LookRotation(new Vector3(to.X, 0f, to.Z));
        rig.GetComponentsInChildren<HiveBreach.Game.Player.FPSMouseLook>().Single(l => l.axes == HiveBreach.Game.Player.RotationAxes.MouseY).rotationY = MathF.Atan2(to.Y, new Vector2(to.X, to.Z).Length()) * Engine.Core.Rotations.Rad2Deg;

        HudFlags.For(host.Engine).shootB = true;
        host.Step(10);
        HudFlags.For(host.Engine).shootB = false;
        host.Step(30);

        var rifle = host.World.FindWithTag("weaponManager")!.GetComponent<WeaponManager>()!.SelectedWeapon!;
        Assert.InRange(standing, -0.1f, 0.3f);
        Assert.True(target.damage > 0f, $"the 150 m target took {target.damage}");
        // The text is built from the live counts after the burst, so a box that still showed the
        // earlier magazine would fail.
        Assert.Equal($"{rifle.machineGun.bulletsLeft} | {rifle.machineGun.clips}", box.Text);
    }

    /// <summary>
    /// During a transition the state being entered is reported, so a move counts from the start of
    /// its blend. A state outside the five names gives "?", which makes a failed comparison
    /// readable.
    /// </summary>
    private static string State(Animator animator)
    {
        var info = animator.IsInTransition(0) ? animator.GetNextAnimatorStateInfo(0) : animator.GetCurrentAnimatorStateInfo(0);
        return new[] { "Idle", "Block", "Punch", "TakeIn", "TakeOut" }.FirstOrDefault(info.IsName) ?? "?";
    }
}
