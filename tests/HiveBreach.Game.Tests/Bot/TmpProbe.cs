/*
 * Steps the bot through one level of the second edition and appends what it sees to a text file.
 * Frames with an object whose name contains "strike" record its position and the colliders of "Bug
 * 1". It asserts nothing, so only an exception makes it fail, and repeated runs add to the same
 * file.
 */
using HiveBreach.Engine.Hosting;
using HiveBreach.Engine.UI;
using HiveBreach.Game.Bot;
using HiveBreach.Game.UI;
using HiveBreach.Game.Weapons;

namespace HiveBreach.Game.Tests.Bot;

public sealed class TmpProbe
{
    [Fact]
    public void Probe()
    {
        using var host = new TestHost(edition: 2, frameSeconds: 0.02f, seed: 1, componentAssemblies: GameComposition.ComponentAssemblies);
        host.Engine.UI.PointerSource = new InputPointerSource(host.Engine);
        host.LoadScene("9_les-skaly-zakladna 1");
        var pilot = BotPilot.Attach(host.Engine, host.Input, new BotOptions(false, 900));
        // 900 frames of 0.02 s are 18 s of game time, far below the 900 s limit given to the bot.
        for (var i = 0; i < 900; i++)
        {
            host.Step();
            var wm = host.World.FindObjectOfType<WeaponManager>()!;
            var w = wm.SelectedWeapon;
            var hud = HudFlags.For(host.Engine);
            foreach (var st in host.World.Objects.Where(o => o.Name.Contains("strike", StringComparison.Ordinal)))
            {
                var bug = host.World.Find("Bug 1");
                var cols = bug!.GetComponentsInChildren<HiveBreach.Engine.Physics.Collider>();
                File.AppendAllText("/tmp/probe.txt", $"\n{i} strike at {st.Transform.Position} fwd {st.Transform.Forward}; bug " + string.Join(";", cols.Select(c => $"{c.GameObject.Name} L{c.GameObject.Layer} trig={c.isTrigger} en={c.enabled} b={c.bounds.Center}/{c.bounds.Size}")));
            }

            // One line in 20 frames is one per 0.4 s, 45 in all.
            if (i % 20 == 0) File.AppendAllText("/tmp/probe.txt", $"\n{i} w={w?.weaponName} fire1={host.Engine.Input.GetButton("Fire1")} shootB={hud.shootB} canFire={w?.canFire} p={host.World.FindWithTag("Team2")!.Transform.Position}");
        }
    }
}
