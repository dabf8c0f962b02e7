/*
 * Checks when coroutines start, resume and stop, using a host that advances 0.1 s per frame.
 * Runner holds the routines under test; each notes its start in the journal and its end with the
 * current frame number, so an expected text such as "end@3" names the frame in which the wait
 * ended. The constructor creates the runner and gives it the journal before a case can start a
 * routine. Frame numbers run on through a whole test, even after the journal is cleared.
 */
using System.Collections;
using HiveBreach.Engine.Core;
using HiveBreach.Engine.Hosting;

namespace HiveBreach.Engine.Tests.Core;

public sealed class RoutineTests : IDisposable
{
    private readonly TestHost host = new(frameSeconds: 0.1f);
    private readonly Journal journal = new();
    private readonly Runner runner;

    public RoutineTests()
    {
        runner = host.CreateObject("Runner").AddComponent<Runner>();
        runner.journal = journal;
    }

    /// <summary>
    /// 0.25 s is not over after two frames (0.2 s) but is after three (0.3 s), hence "end@3". In
    /// the nested row the outer routine goes on in the same frame in which the inner one finishes.
    /// The last row never sets the flag, so its routine stays at "begin".
    /// </summary>
    public static TheoryData<string, int, string> Waits => new()
    {
        // wait, frames stepped, journal after those frames
        { "frame", 1, "begin, end@1" },
        { "scaled 0.25", 2, "begin" },
        { "scaled 0.25", 3, "begin, end@3" },
        { "physics step", 1, "begin, end@1" },
        { "nested", 2, "begin, inner, inner done@1, end@1" },
        { "until flag", 3, "begin" },
    };

    [Theory]
    [MemberData(nameof(Waits))]
    public void Each_wait_resumes_when_documented(string wait, int frames, string expected)
    {
        runner.StartCoroutine(runner.Wait(wait));
        host.Step(frames);
        Assert.Equal(expected, journal.ToString());
    }

    [Fact]
    public void A_routine_runs_at_once_up_to_its_first_wait()
    {
        runner.StartCoroutine(runner.Wait("frame"));
        Assert.Equal("begin", journal.ToString());
    }

    [Fact]
    public void Waiting_for_a_condition_resumes_in_the_frame_it_holds()
    {
        runner.StartCoroutine(runner.Wait("until flag"));
        host.Step(2);
        // Set between frames 2 and 3, so the condition is first found true in frame 3.
        runner.flag = true;
        host.Step();
        Assert.Equal("begin, end@3", journal.ToString());
    }

    [Fact]
    public void Scaled_waits_freeze_at_time_scale_zero_and_real_time_waits_do_not()
    {
        host.Engine.Time.TimeScale = 0f;
        runner.StartCoroutine(runner.Wait("scaled 0.25"));
        runner.StartCoroutine(runner.Wait("real 0.25"));
        host.Step(10);
        // Both routines begin, but only the real-time wait ends, in frame 3. Ten frames would be
        // far more than 0.25 s if scaled time were moving.
        Assert.Equal("begin, begin, end@3", journal.ToString());
    }

    [Fact]
    public void Deactivating_the_object_stops_routines_for_good_and_disabling_the_component_does_not()
    {
        runner.StartCoroutine(runner.Wait("scaled 0.25"));
        runner.enabled = false;
        host.Step(3);
        Assert.Equal("begin, end@3", journal.ToString());

        journal.Clear();
        // Enabled again so that the deactivation below is the only thing that can stop the next
        // routine.
        runner.enabled = true;
        runner.StartCoroutine(runner.Wait("scaled 0.25"));
        runner.GameObject.SetActive(false);
        // Activating again at once does not revive the routine: five more frames, 0.5 s, pass the
        // wait and "end" is still missing.
        runner.GameObject.SetActive(true);
        host.Step(5);
        Assert.Equal("begin", journal.ToString());
    }

    [Fact]
    public void Stopping_one_routine_leaves_the_others_and_a_routine_can_wait_for_another()
    {
        var first = runner.StartCoroutine(runner.Wait("scaled 0.25"));
        // StartCoroutine returns null when it refuses a routine, hence the null-forgiving mark.
        // The object is active here, so there is a routine to wait for, and the waiter resumes in
        // the same frame in which that one ends.
        runner.StartCoroutine(runner.WaitFor(first!));
        host.Step(4);
        Assert.Equal("begin, waiting, end@3, after other@3", journal.ToString());

        journal.Clear();
        var stopped = runner.StartCoroutine(runner.Wait("frame"));
        runner.StartCoroutine(runner.Wait("scaled 0.25"));
        // The stopped routine has already written its "begin", as it ran up to its first wait on
        // starting. The other one ends in frame 7: four frames were stepped before and three come
        // after.
        runner.StopCoroutine(stopped);
        host.Step(3);
        Assert.Equal("begin, begin, end@7", journal.ToString());
    }

    [Fact]
    public void Starting_a_routine_on_an_inactive_object_is_refused()
    {
        runner.GameObject.SetActive(false);
        // An iterator body does not run until it is first advanced, so the empty journal shows
        // that the refused routine was never entered.
        Assert.Null(runner.StartCoroutine(runner.Wait("frame")));
        Assert.Empty(journal.Entries);
    }

    [Fact]
    public void A_routine_starts_by_name()
    {
        runner.StartCoroutine(nameof(Runner.Named));
        host.Step();
        Assert.Equal("named, named@1", journal.ToString());
    }

    public void Dispose() => host.Dispose();

    public sealed class Runner : Behaviour
    {
        public Journal? journal;
        public bool flag;

        /// <summary>
        /// Writes "begin", waits in the way the text names, then writes "end" with the frame
        /// number. A text without a case passes through the switch and ends without waiting, so a
        /// new row needs its case here.
        /// </summary>
        public IEnumerator Wait(string wait)
        {
            journal!.Add("begin");
            switch (wait)
            {
                case "frame": yield return null; break;
                case "scaled 0.25": yield return new WaitForSeconds(0.25f); break;
                case "real 0.25": yield return new WaitForSecondsRealtime(0.25f); break;
                case "physics step": yield return WaitForFixedUpdate.Instance; break;
                // Inner has not run yet when it is yielded. The scheduler runs it to its end
                // before this routine goes on, hence "inner done" before "end".
                case "nested": yield return Inner(); break;
                // The lambda reads the field each time it is polled, so a test can change the flag
                // after the routine has started.
                case "until flag": yield return new WaitUntil(() => flag); break;
            }

            journal.Add($"end@{Time.FrameCount}");
        }

        public IEnumerator WaitFor(Coroutine other)
        {
            journal!.Add("waiting");
            yield return other;
            journal.Add($"after other@{Time.FrameCount}");
        }

        public IEnumerator Named()
        {
            journal!.Add("named");
            yield return null;
            journal.Add($"named@{Time.FrameCount}");
        }

        private IEnumerator Inner()
        {
            journal!.Add("inner");
            yield return null;
            journal.Add($"inner done@{Time.FrameCount}");
        }
    }
}
