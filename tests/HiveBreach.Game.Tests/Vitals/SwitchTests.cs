/*
 * Checks the components that switch parts of a level on and off to save work: enemy groups, near
 * and far enemy versions, animations, particles, room contents and lasers. Some go by the distance
 * to the player, others by the player entering a trigger volume, and several also depend on the
 * quality level. The distance tests move objects and step the host so that the periodic checks
 * run. The volume tests call the trigger handlers directly with the player's collider.
 */
using System.Numerics;
using HiveBreach.Engine.Core;
using HiveBreach.Engine.Physics;
using HiveBreach.Engine.Rendering;
using HiveBreach.Game.AI;
using HiveBreach.Game.AI.States;
using HiveBreach.Game.Vitals;

namespace HiveBreach.Game.Tests.Vitals;

public sealed class SwitchTests : IDisposable
{
    private readonly VitalsFixture level = new();

    private GameObject Player => level.Object("SinglePlayer");

    /// <summary>
    /// Dist is 70, and quality scales it. Level 3 fits 70 itself, with 65 m in and 71 m out, while
    /// level 5 still reaches 85 m. The limit does not simply grow with quality: 65 m is out at
    /// level 2, yet 69 m is in at level 1.
    /// </summary>
    [Theory]
    [InlineData(3, 65f, true)]
    [InlineData(3, 71f, false)]
    [InlineData(2, 65f, false)]
    [InlineData(5, 85f, true)]
    [InlineData(1, 69f, true)]
    public void An_enemy_group_switches_on_at_the_next_check_within_its_quality_distance(int quality, float distance, bool on)
    {
        level.Host.Engine.Rendering.SetQualityLevel(quality);
        var group = level.Host.CreateObject("Enemies");
        var holder = level.Host.CreateObject("Group switch");
        // The holder stays inactive while the component is added, so its fields are set before it
        // wakes. Waking is what hides the group, and that needs Nepratele in place.
        holder.SetActive(false);
        var switcher = holder.AddComponent<zapniPrefab>();
        (switcher.Nepratele, switcher.Dist) = (group, 70);
        holder.SetActive(true);
        Assert.False(group.ActiveSelf);
        holder.Transform.Position = new Vector3(distance, 0f, 0f);

        level.Host.Step();

        Assert.Equal(on, group.ActiveSelf);
        if (!on) return;
        holder.Transform.Position = new Vector3(200f, 0f, 0f);
        // After the first check the next comes about 2 s later, so the group outlives the move to
        // 200 m for 1.9 s and is gone by 2.1 s.
        level.Host.StepSeconds(1.9f);
        Assert.True(group.ActiveSelf);
        level.Host.StepSeconds(0.2f);
        Assert.False(group.ActiveSelf);
    }

    [Fact]
    public void A_near_and_far_enemy_whose_far_version_died_removes_itself_when_the_player_moves_off()
    {
        Player.Tag = "Player";
        var far = level.Host.CreateObject("Far bug");
        var machine = far.AddComponent<AIBehaviors>();
        var dead = far.AddComponent<DeadState>();
        dead.name = "Dead";
        var near = level.Host.CreateObject("Near bug");
        var holder = level.Host.CreateObject("Bug switch");
        holder.SetActive(false);
        var switcher = holder.AddComponent<zapniPrefab2>();
        (switcher.VzdalenyObjekt, switcher.BlizkyObjekt) = (far, near);
        holder.SetActive(true);
        level.Host.Engine.Rendering.SetQualityLevel(3);

        level.Host.StepSeconds(1.05f);
        // The test never sets Blizko or Daleko; 55 and 80 are what they hold at quality 3 once the
        // first second has passed.
        Assert.Equal((true, true, 55, 80), (near.ActiveSelf, far.ActiveSelf, switcher.Blizko, switcher.Daleko));

        machine.ChangeActiveState(dead);
        // At 60 m the far version is past the near limit of 55 but inside the far limit of 80,
        // where a living one would take over.
        far.Transform.Position = new Vector3(60f, 0f, 0f);
        level.Host.StepSeconds(0.55f);
        // The comparison uses the engine's own equality, which treats a destroyed object as null;
        // Assert.Null would look at the reference, which is still set.
        Assert.True(holder == null);
    }

    /// <summary>
    /// The limit is inclusive: exactly 20 m still runs.
    /// </summary>
    [Theory]
    [InlineData(20f, true)]
    [InlineData(20.01f, false)]
    public void An_animation_runs_only_within_twenty_metres_of_the_player(float distance, bool runs)
    {
        var animated = level.Host.CreateObject("Fan");
        animated.Transform.Position = new Vector3(0f, 0f, distance);
        var animation = animated.AddComponent<Engine.Animation.Animation>();
        animated.AddComponent<vypniAnimaci>();

        level.Host.Step();

        Assert.Equal(runs, animation.enabled);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_particle_effect_goes_off_far_from_the_player_and_on_again_near(bool onTheSwitchItself)
    {
        var holder = level.Host.CreateObject("Spores");
        var effect = onTheSwitchItself ? holder : level.Host.CreateObject("Cloud");
        if (!onTheSwitchItself) effect.Transform.SetParent(holder.Transform);
        var particles = effect.AddComponent<ParticleSystem>();
        var switcher = holder.AddComponent<vypniPartikly>();
        // This turns false whether the switch disables the component or deactivates its object, so
        // one check serves both layouts.
        bool Shows() => particles.isActiveAndEnabled;
        level.Host.Step();
        // The test never sets Team2; the switch has filled it in by the end of the step above.
        var player = switcher.Team2!.Transform;

        // The fixture's player falls freely: the effect is kept at a fixed offset from it.
        bool At(float metres, bool shown)
        {
            // StepUntil calls this at each poll, so the offset is set again before the state is
            // read, and the fall never adds to the distance.
            holder.Transform.Position = player.Position + new Vector3(0f, 0f, metres);
            return Shows() == shown;
        }

        Assert.True(level.Host.StepUntil(() => At(40f, shown: false), 300), "far from the player the effect goes off");
        Assert.True(level.Host.StepUntil(() => At(5f, shown: true), 300), "within 20 m of the player it comes on again");
    }

    [Theory]
    [InlineData(4, true)]
    [InlineData(5, false)]
    public void A_room_hides_until_the_player_walks_in_except_at_the_top_quality(int quality, bool hides)
    {
        level.Host.Engine.Rendering.SetQualityLevel(quality);
        var room = level.Host.CreateObject("Cell volume");
        // At 40 m the player starts outside the room, so only the direct handler calls below count
        // as walking in and out.
        room.Transform.Position = new Vector3(0f, 0f, 40f);
        var box = room.AddComponent<BoxCollider>();
        box.isTrigger = true;
        var contents = level.Host.CreateObject("Contents");
        contents.Transform.SetParent(room.Transform);
        (contents.Transform.LocalPosition, contents.Transform.LocalScale) = (new Vector3(1f, 2f, 3f), new Vector3(8f, 3f, 6f));
        var hiding = room.AddComponent<CellTriggerHiding>();
        (hiding.Cell, hiding.getCollider) = (contents, true);
        level.Host.Step();

        Assert.Equal(!hides, contents.ActiveSelf);
        if (!hides) return;
        // With getCollider set, the trigger box takes the contents' local scale as its size and
        // their local position as its centre.
        Assert.Equal((new Vector3(8f, 3f, 6f), new Vector3(1f, 2f, 3f)), (box.size, box.center));
        ((Behaviour)hiding).OnTriggerEnter(Player.GetComponent<Collider>()!);
        Assert.True(contents.ActiveSelf);
        ((Behaviour)hiding).OnTriggerExit(Player.GetComponent<Collider>()!);
        Assert.False(contents.ActiveSelf);
    }

    [Fact]
    public void Lasers_stay_off_until_the_player_is_inside_their_volume()
    {
        var beam = level.Host.CreateObject("Beam");
        var holder = level.Host.CreateObject("Laser volume");
        holder.SetActive(false);
        // Objects is filled while the holder is inactive, because waking is what turns the listed
        // beams off, before any step.
        holder.AddComponent<LaserOptimalizationScript>().Objects = [beam];
        holder.SetActive(true);
        Assert.False(beam.ActiveSelf);

        ((Behaviour)holder.GetComponent<LaserOptimalizationScript>()!).OnTriggerEnter(Player.GetComponent<Collider>()!);

        Assert.True(beam.ActiveSelf);
    }

    public void Dispose() => level.Dispose();
}
