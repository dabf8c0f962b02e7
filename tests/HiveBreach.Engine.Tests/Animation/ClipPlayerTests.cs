/*
 * Plays short clips on a player component and checks the pose, the weights, the states and the
 * event calls they leave behind. Each test builds clips, hands them to the rig's player, starts
 * them, then advances time only through the rig's Step, so all expected numbers follow from
 * counted frames. The ramp clip moves Arm x from 0 to 1 in one second, which lets Arm x be read as
 * clip time, while the hold clips keep x fixed so that x shows the blend weight. Marked clips
 * leave an entry in the rig's Marks, from which the order and time of starts are read.
 */
using System.Numerics;
using HiveBreach.Engine.Animation;
using HiveBreach.Engine.Core;
using HiveBreach.Engine.Diagnostics;
using static HiveBreach.Engine.Tests.Animation.AnimationRig;

namespace HiveBreach.Engine.Tests.Animation;

public sealed class ClipPlayerTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test and each theory row, so time, log
    /// lines and marks start empty every time, and Dispose releases the rig afterwards.
    /// </summary>
    private readonly AnimationRig rig = new();

    /// <summary>
    /// Ten frames are 1.25 s of a 1 s clip: Loop shows 1.25 - 1 = 0.25, PingPong is on its way back
    /// at 2 - 1.25 = 0.75, and ClampForever holds 1 while its time runs on. At 17 frames PingPong
    /// has turned twice and climbs again, 2.125 - 2 = 0.125. Once leaves the Arm at 1 but stops and
    /// resets its time to 0, and Default on both state and player acts the same way.
    /// </summary>
    public static TheoryData<WrapMode, bool, int, float, bool, float> WrapCases => new()
    {
        // wrap mode, set on the player (else on the state), frames of 1/8 s, Arm x, still playing, normalized time
        { WrapMode.Once, false, 4, 0.5f, true, 0.5f },
        { WrapMode.Once, false, 8, 1f, false, 0f },
        { WrapMode.Once, true, 10, 1f, false, 0f },
        { WrapMode.Loop, false, 10, 0.25f, true, 1.25f },
        { WrapMode.Loop, true, 10, 0.25f, true, 1.25f },
        { WrapMode.PingPong, false, 10, 0.75f, true, 1.25f },
        { WrapMode.PingPong, false, 17, 0.125f, true, 2.125f },
        { WrapMode.ClampForever, false, 10, 1f, true, 1.25f },
        { WrapMode.Default, true, 10, 1f, false, 0f },
    };

    [Theory]
    [MemberData(nameof(WrapCases))]
    public void Wrap_modes_decide_what_happens_past_the_end(WrapMode wrap, bool onPlayer, int frames, float x, bool playing, float normalized)
    {
        var player = rig.Player(Ramp("Swing"));
        if (onPlayer) player.wrapMode = wrap;
        else player["Swing"]!.wrapMode = wrap;

        Assert.True(player.Play("Swing"));
        rig.Step(frames);

        // The pose and the state are checked apart because a finished Once clip keeps x at 1
        // although its normalized time is back at 0.
        Assert.Equal(x, rig.ArmX, 5);
        Assert.Equal(playing, player.IsPlaying("Swing"));
        Assert.Equal(playing, player.isPlaying);
        Assert.Equal(normalized, player["Swing"]!.normalizedTime, 5);
    }

    [Fact]
    public void A_clip_or_state_wrap_mode_wins_over_the_player_and_default_states_follow_the_player_live()
    {
        var player = rig.Player(Ramp("Own", wrap: WrapMode.Loop), Ramp("Follows"));
        player.wrapMode = WrapMode.Once;
        player.Play("Own");
        rig.Step(10);
        Assert.True(player.IsPlaying("Own"));
        Assert.Equal(0.25f, rig.ArmX, 5);

        // Follows has no wrap mode of its own. After 6 frames it is at 0.75 under Once, and the
        // switch to Loop comes before the end, so 4 more frames reach 1.25 and wrap to 0.25. Had
        // the mode been copied at Play, the clip would have stopped at 1.
        player.Play("Follows");
        rig.Step(6);
        player.wrapMode = WrapMode.Loop;
        rig.Step(4);

        Assert.True(player.IsPlaying("Follows"), "switching the player to loop keeps a running default clip going");
        Assert.Equal(0.25f, rig.ArmX, 5);
    }

    [Fact]
    public void Play_goes_on_from_the_current_time_Stop_rewinds_and_holds_the_pose_Rewind_restarts()
    {
        var player = rig.Player(Ramp("Swing", wrap: WrapMode.Loop), Ramp("Other", wrap: WrapMode.Loop));
        player.Play("Swing");
        rig.Step(4);
        // A second Play on a running clip must not restart it: 4 frames plus 1 give 0.625, where a
        // restart would give 0.125.
        player.Play("Swing");
        rig.Step();
        Assert.Equal(0.625f, rig.ArmX, 5);

        // Stop resets the time but writes no pose, so the Arm stays at 0.625 until the next Play,
        // which then begins from 0 and reaches 0.25 in two frames.
        player.Stop("Swing");
        rig.Step(3);
        Assert.False(player.isPlaying);
        Assert.Equal(0f, player["Swing"]!.time);
        Assert.Equal(0.625f, rig.ArmX, 5);

        player.Play("Swing");
        rig.Step(2);
        Assert.Equal(0.25f, rig.ArmX, 5);

        player.Rewind("Swing");
        rig.Step();
        Assert.Equal(0.125f, rig.ArmX, 5);

        // Play takes effect on the states at once, so Swing is already off before any frame is
        // stepped.
        player.Play("Other");
        Assert.False(player.IsPlaying("Swing"));
        Assert.True(player.IsPlaying("Other"));
        player.Stop();
        Assert.False(player.isPlaying);
    }

    /// <summary>
    /// A wrong clip name must never throw. The calls with the same missing name share one warning,
    /// so code that asks every frame does not flood the log, and a component without any clip
    /// simply returns false from Play.
    /// </summary>
    [Fact]
    public void A_missing_clip_reads_as_null_or_false_and_is_logged_once()
    {
        var player = rig.Player(Ramp("Swing"));

        Assert.Null(player["Nope"]);
        Assert.False(player.Play("Nope"));
        Assert.False(player.Play("Nope"));
        player.CrossFade("Nope", 0.2f);
        Assert.Null(player.CrossFadeQueued("Nope", 0.2f, QueueMode.CompleteOthers));
        Assert.Null(player.PlayQueued("Nope"));
        Assert.False(player.IsPlaying("Nope"));
        Assert.False(new Engine.Animation.Animation().Play());
        rig.Step();

        Assert.Single(rig.Host.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("\"Nope\"", StringComparison.Ordinal));
        Assert.Equal(1f, player["Swing"]!.length);
    }

    /// <summary>
    /// A fade of 0.5 s moves the weights by 0.125 / 0.5 = 0.25 per frame, one down and the other
    /// up, so their sum stays 1 and x is ten times High's weight. The fifth frame shows that the
    /// weights hold once the fade is done.
    /// </summary>
    [Fact]
    public void Cross_fade_moves_one_full_weight_per_fade_length()
    {
        var player = rig.Player(Hold("Low", 0f), Hold("High", 10f));
        player.Play("Low");
        rig.Step();

        player.CrossFade("High", 0.5f);
        var seen = new List<(float X, float Low, float High)>();
        for (var i = 0; i < 5; i++)
        {
            rig.Step();
            seen.Add((MathF.Round(rig.ArmX, 4), player["Low"]!.weight, player["High"]!.weight));
        }

        Assert.Equal([(2.5f, 0.75f, 0.25f), (5f, 0.5f, 0.5f), (7.5f, 0.25f, 0.75f), (10f, 0f, 1f), (10f, 0f, 1f)], seen);
        Assert.False(player.IsPlaying("Low"), "a clip faded out stops");
        Assert.True(player.IsPlaying("High"));
    }

    /// <summary>
    /// Both names are requested on the same object, and the last in the list has to win. Walk is
    /// halfway after two frames and full by the fifth; reversing the list brings Idle back, which
    /// shows that order decides and not which clip was already playing.
    /// </summary>
    [Fact]
    public void Of_several_cross_fades_in_a_frame_the_last_one_decides()
    {
        var player = rig.Player(Hold("Idle", 0f), Hold("Walk", 10f));
        rig.Rig.AddComponent<EveryFrameFader>().names = ["Idle", "Walk"];
        player.Play("Idle");

        rig.Step(2);
        Assert.Equal(5f, rig.ArmX, 4);
        rig.Step(3);
        Assert.Equal(10f, rig.ArmX, 4);
        Assert.False(player.IsPlaying("Idle"));

        rig.Rig.GetComponent<EveryFrameFader>()!.names = ["Walk", "Idle"];
        rig.Step(4);
        Assert.Equal(0f, rig.ArmX, 4);
        Assert.False(player.IsPlaying("Walk"));
    }

    [Fact]
    public void Rotations_blend_the_short_way_between_clips()
    {
        var ahead = new AnimationClip("Ahead") { wrapMode = WrapMode.Loop, length = 10f };
        ahead.SetEulerKeys("Arm", TangentMode.Flat, (0f, new Vector3(0, 0, 0)));
        var right = new AnimationClip("Right") { wrapMode = WrapMode.Loop, length = 10f };
        // The negated quaternion is the same 90 degree turn with the opposite sign. Blending it
        // with the identity without first matching signs would go the long way round and give -135
        // degrees at half weight instead of 45.
        right.SetRotationKeys("Arm", TangentMode.Flat, (0f, Quaternion.Negate(Rotations.Euler(0, 90, 0))));
        var player = rig.Player(ahead, right);
        player.Play("Ahead");
        rig.Step();

        // One frame of 0.125 s is half of the 0.25 s fade, hence half of 90 degrees.
        player.CrossFade("Right", 0.25f);
        rig.Step();

        var forward = rig.Arm.Transform.Forward;
        Assert.Equal(45f, MathF.Atan2(forward.X, forward.Z) * Rotations.Rad2Deg, 3);
    }

    /// <summary>
    /// PlayQueued returns a state for that one entry, so the two Middle entries can run at
    /// different speeds and the clip's own state keeps speed 1.
    /// </summary>
    [Fact]
    public void Queued_clips_play_in_order_each_at_the_speed_set_on_its_own_state()
    {
        var player = rig.Player(Marked("Begin", 1), Marked("Middle", 2), Marked("End", 3));
        player.PlayQueued("Begin")!.speed = 2f;
        player.PlayQueued("Middle")!.speed = 4f;
        player.PlayQueued("Middle")!.speed = 2f;
        player.PlayQueued("End")!.speed = 1f;
        var playingPerFrame = new List<bool>();
        for (var i = 0; i < 20; i++)
        {
            rig.Step();
            playingPerFrame.Add(player.isPlaying);
        }

        // Begin 0.5 s, Middle 0.25 s, Middle 0.5 s, End 1 s; each starts on the frame after the last one ended.
        Assert.Equal([("1", 0.125f), ("2", 0.625f), ("2", 0.875f), ("3", 1.375f)], rig.Marks.Seen.Select(s => (s.What, s.Time)));
        // The clips last 4, 2, 4 and 8 frames, 18 in all, and End finishes within the 18th, so 17
        // frames report playing. The run has no gap, which means isPlaying stays true on the frame
        // where one clip has ended and the next is still waiting.
        Assert.Equal(17, playingPerFrame.TakeWhile(p => p).Count());
        Assert.Equal(1f, player["Middle"]!.speed);
    }

    [Fact]
    public void A_cross_faded_queued_clip_starts_while_the_one_before_ends_and_play_empties_the_queue()
    {
        var player = rig.Player(Marked("Begin", 1), Marked("Middle", 2));
        player.Play("Begin");
        var queued = player.CrossFadeQueued("Middle", 0.25f, QueueMode.CompleteOthers)!;
        // After 5 frames Begin has 0.375 s left, more than the 0.25 s fade, so the queued state
        // waits. The sixth frame leaves exactly 0.25 s and starts it, and two more frames end
        // Begin just as Middle reaches full weight.
        rig.Step(5);
        Assert.False(queued.enabled);

        rig.Step();
        Assert.True(queued.enabled, "Begin ends within the fade, so Middle fades in");
        Assert.True(player.IsPlaying("Begin"));
        rig.Step(2);
        Assert.False(player.IsPlaying("Begin"));
        Assert.Equal(1f, queued.weight);

        player.Play("Begin");
        player.PlayQueued("Middle");
        // This second Play drops the queued Middle. Twelve frames are 1.5 s, long enough for Begin
        // to end and for a surviving entry to add another "2" to the marks.
        player.Play("Begin");
        rig.Step(12);
        Assert.Equal(["1", "2", "1"], rig.Marks.Seen.Select(s => s.What));
    }

    [Fact]
    public void Stopping_the_clip_that_holds_the_queue_lets_the_next_one_start()
    {
        var player = rig.Player(Marked("Loop", 1, wrap: WrapMode.Loop), Marked("Next", 2));
        player.Play("Loop");
        var next = player.PlayQueued("Next")!;
        // Twenty frames are 2.5 s, so the loop enters three passes and leaves three marks, yet the
        // queue does not move because no pass counts as an end.
        rig.Step(20);
        Assert.False(next.enabled, "a looping clip never ends by itself");

        player.Stop("Loop");
        rig.Step();

        Assert.True(player.IsPlaying("Next"));
        Assert.Equal(["1", "1", "1", "2"], rig.Marks.Seen.Select(s => s.What));
    }

    /// <summary>
    /// PlayNow on a running clip gives a separate state, while the indexer still returns the first
    /// one. With a fade of 0 the first is disabled within one frame, and the two marks come from
    /// the two starts.
    /// </summary>
    [Fact]
    public void Play_now_queues_a_second_copy_beside_the_first()
    {
        var player = rig.Player(Marked("Shot", 1));
        player.Play("Shot");
        rig.Step(4);

        var second = player.CrossFadeQueued("Shot", 0f, QueueMode.PlayNow)!;
        rig.Step();

        Assert.NotSame(player["Shot"], second);
        Assert.True(second.enabled);
        Assert.False(player["Shot"]!.enabled, "without a fade the copy takes over at once");
        Assert.Equal(2, rig.Marks.Seen.Count);
    }

    /// <summary>
    /// Calls are counted from the total time. Loop for 3.7 s meets an event at 0 at 0, 1, 2 and 3
    /// s, but one at 1 only at 1, 2 and 3 s. PingPong for 2.1 s meets 0.25 at 0.25 and 1.75 s, and
    /// the turning point at 1 only once. The 0.3 s frames step over the event time without landing
    /// on it, so an event must fire when it is passed, not when it is hit.
    /// </summary>
    public static TheoryData<WrapMode, float, float, int, int> EventCases => new()
    {
        // wrap mode, event time, frame seconds, frames, calls expected (clip of 1 s)
        { WrapMode.Loop, 0f, 0.1f, 37, 4 },
        { WrapMode.Loop, 0.5f, 0.1f, 37, 4 },
        { WrapMode.Loop, 1f, 0.1f, 37, 3 },
        { WrapMode.Loop, 0.5f, 0.3f, 12, 4 },
        { WrapMode.Loop, 0.5f, 1f / 60f, 200, 3 },
        { WrapMode.PingPong, 0.25f, 0.1f, 21, 2 },
        { WrapMode.PingPong, 1f, 0.1f, 21, 1 },
        { WrapMode.Once, 0.5f, 0.1f, 30, 1 },
        { WrapMode.Once, 1f, 0.1f, 30, 1 },
        { WrapMode.ClampForever, 1f, 0.1f, 30, 1 },
    };

    [Theory]
    [MemberData(nameof(EventCases))]
    public void Events_fire_by_name_once_each_time_the_clip_passes_them(WrapMode wrap, float at, float frameSeconds, int frames, int calls)
    {
        // The frame length differs per row, so the test needs a rig of its own instead of the
        // shared field.
        using var local = new AnimationRig(frameSeconds);
        var clip = new AnimationClip("Cycle") { wrapMode = wrap, length = 1f };
        clip.AddEvent(at, nameof(EventMarks.Ping));
        var player = local.Player(clip);
        player.Play("Cycle");

        local.Step(frames);

        Assert.Equal(calls, local.Marks.Seen.Count);
    }

    [Fact]
    public void An_event_passes_its_number_and_goes_to_every_component_of_the_object()
    {
        var clip = new AnimationClip("Strike") { length = 1f };
        clip.AddEvent(0.5f, nameof(EventMarks.Mark), 7f);
        var second = rig.Rig.AddComponent<EventMarks>();
        var player = rig.Player(clip);
        player.Play("Strike");

        // Three frames reach 0.375 s, short of the event; the fourth lands on 0.5 s exactly and
        // must fire it then.
        rig.Step(3);
        Assert.Empty(rig.Marks.Seen);
        rig.Step();

        Assert.Equal([(0.5f, "7")], rig.Marks.Seen);
        Assert.Equal([(0.5f, "7")], second.Seen);
    }

    [Fact]
    public void A_track_for_a_missing_child_is_logged_once_and_the_others_still_play()
    {
        var clip = Ramp("Swing", wrap: WrapMode.Loop);
        // The path names a child the rig does not have. The bad track is skipped with one warning
        // over four frames, and the Arm track of the same clip keeps moving.
        clip.SetCurve("Arm/Hand", AnimatedProperty.PositionY, AnimationCurve.Constant(3f));
        var player = rig.Player(clip);
        player.Play("Swing");

        rig.Step(4);

        Assert.Equal(0.5f, rig.ArmX, 5);
        Assert.Single(rig.Host.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("\"Arm/Hand\"", StringComparison.Ordinal));
    }

    public void Dispose() => rig.Dispose();
}
