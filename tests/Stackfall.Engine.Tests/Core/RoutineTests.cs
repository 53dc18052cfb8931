/*
 * Pins down when routines and end-of-frame calls run within a frame, and what ends them. Most
 * tests give a `Runner` a routine body through the `Start` helper; the component starts it in its
 * own Start call, during the first `Step`, and writes its updates and the routine's notes to one
 * journal with the frame number. The order of journal entries is therefore the order of the
 * engine's phases. `Asker` serves the allocation test, where a journal would itself make garbage.
 */
using System.Collections;
using Stackfall.Engine;

namespace Stackfall.Engine.Tests;

public class RoutineTests
{
    /// <summary>
    /// Routine notes and engine calls share this journal, so a test can check their order within a
    /// frame and not just the frame number.
    /// </summary>
    private sealed class Runner : Component
    {
        public List<string> journal = new();
        public Func<Runner, IEnumerator>? body;
        public Routine? routine;

        protected override void Start()
        {
            journal.Add("start begins");
            // The routine's first step runs inside `StartRoutine`, before `routine` is assigned,
            // so a body must not rely on that field until after its first yield. Without a body no
            // routine starts and the field stays null.
            if (body is not null) routine = StartRoutine(body(this));
            journal.Add("start ends");
        }

        protected override void Update() => journal.Add($"update@{Time.frameCount}");
        protected override void LateUpdate() => journal.Add($"late@{Time.frameCount}");
        public void Note(string what) => journal.Add($"{what}@{Time.frameCount}");
    }

    /// <summary>
    /// Sets the body in the same build that makes the runner, because Start reads it once in the
    /// first frame. Nothing of the routine has run when this returns; the caller must step the
    /// host.
    /// </summary>
    private static Runner Start(HeadlessHost host, Func<Runner, IEnumerator> body)
    {
        Runner runner = null!;
        host.Build(() =>
        {
            runner = new GameObject("runner").AddComponent<Runner>();
            runner.body = body;
        });
        return runner;
    }

    [Fact]
    public void The_first_step_runs_inside_the_start_call_and_waits_resume_after_the_updates()
    {
        using var host = new HeadlessHost();
        var runner = Start(host, r => Steps(r));
        static IEnumerator Steps(Runner r)
        {
            r.Note("first step");
            yield return null;
            r.Note("next frame");
            // Reached between Update and LateUpdate of frame 2, this wait ends after LateUpdate of
            // that same frame, not a frame later.
            yield return new WaitForEndOfFrame();
            r.Note("end of frame");
            yield return new WaitForSeconds(0.1f);
            r.Note("after seconds");
        }

        host.Step(3);
        Assert.Equal(["start begins", "first step@1", "start ends", "update@1", "late@1",
            "update@2", "next frame@2", "late@2", "end of frame@2",
            "update@3", "late@3"], runner.journal);
        host.Step(6);
        // 0.1 s after frame 2 (t = 2/60) is t = 8/60: the wait resumes in frame 8, after its update.
        var resumed = runner.journal.IndexOf("after seconds@8");
        // `IndexOf` gives -1 for a missing entry, so a routine that resumed in another frame fails
        // the first comparison.
        Assert.True(resumed > runner.journal.IndexOf("update@8") && resumed < runner.journal.IndexOf("late@8"));
        Assert.True(runner.routine!.isDone);
    }

    [Fact]
    public void A_condition_is_checked_once_per_frame_and_resumes_when_it_holds()
    {
        var checks = 0;
        var open = false;
        using var host = new HeadlessHost();
        var runner = Start(host, r => Steps(r));
        IEnumerator Steps(Runner r)
        {
            // Yielding in frame 1 does not check the condition; the first check comes in frame 2.
            // Four steps therefore give three checks, and the fifth step makes the fourth check
            // and resumes.
            yield return new WaitUntil(() => { checks++; return open; });
            r.Note("opened");
        }

        host.Step(4);
        Assert.Equal(3, checks); // frames 2, 3 and 4
        open = true;
        host.Step();
        Assert.Contains("opened@5", runner.journal);
        Assert.Equal(4, checks);
    }

    [Fact]
    public void Routines_stop_with_their_object_whether_deactivated_or_destroyed()
    {
        var resumed = 0;
        IEnumerator Forever()
        {
            while (true) { yield return null; resumed++; }
        }
        using var host = new HeadlessHost();
        var runner = Start(host, _ => Forever());
        host.Step(3);
        // Frame 1 only reaches the first yield; frames 2 and 3 each resume once.
        Assert.Equal(2, resumed);

        host.Run(() => runner.gameObject.SetActive(false));
        host.Step(3);
        Assert.Equal(2, resumed);
        Assert.True(runner.routine!.isDone);

        // Switching the object on again does not revive the ended routine, so a second one is
        // started by hand. It adds nothing to `resumed` until the next frame.
        host.Run(() => runner.gameObject.SetActive(true));
        var second = host.Run(() => runner.StartRoutine(Forever()));
        host.Run(() => EngineObject.Destroy(runner.gameObject));
        host.Step(3);
        Assert.True(second.isDone);
        Assert.Equal(3, resumed); // one resume in the frame of the destruction, none after
    }

    [Fact]
    public void An_exception_in_a_routine_ends_that_routine_only()
    {
        using var host = new HeadlessHost();
        var runner = Start(host, r => Failing(r));
        static IEnumerator Failing(Runner r)
        {
            yield return null;
            throw new InvalidOperationException("routine failed");
        }
        // The host must collect the error instead of failing on it. The throw comes in frame 2,
        // and the update in frame 4 shows that the component itself keeps running.
        host.failOnError = false;
        host.Step(4);
        Assert.Single(host.errors);
        Assert.True(runner.routine!.isDone);
        Assert.Contains("update@4", runner.journal);
    }

    [Fact]
    public void Seconds_are_game_seconds_and_stop_while_time_is_paused()
    {
        using var host = new HeadlessHost();
        var runner = Start(host, r => Wait(r));
        static IEnumerator Wait(Runner r)
        {
            yield return new WaitForSeconds(0.5f);
            r.Note("done");
        }
        host.Step();
        host.runtime.time.timeScale = 0f;
        // At 60 frames a second this is two seconds of frames, four times the wait, yet at scale 0
        // none of it counts.
        host.Step(120);
        Assert.DoesNotContain(runner.journal, e => e.StartsWith("done"));
        host.runtime.time.timeScale = 2f;
        host.Step(15); // 15 frames at double speed add 0.5 s
        Assert.Contains(runner.journal, e => e.StartsWith("done"));
    }

    [Fact]
    public void Yielding_a_started_routine_waits_until_that_routine_has_ended()
    {
        static IEnumerator Inner(Runner r)
        {
            r.Note("inner begins");
            yield return new WaitForSeconds(0.1f);
            r.Note("inner ends");
        }

        static IEnumerator Outer(Runner r)
        {
            r.Note("outer begins");
            // `Inner` runs up to its own wait inside `StartRoutine`, so "inner begins" is noted in
            // frame 1 before the outer routine yields.
            yield return r.StartRoutine(Inner(r));
            r.Note("outer goes on");
            yield return r.StartRoutine(Empty());
            r.Note("after an empty one");
        }

        static IEnumerator Empty()
        {
            yield break;
        }

        using var host = new HeadlessHost();
        var runner = Start(host, r => Outer(r));
        host.Step(12);
        var notes = runner.journal.Where(n => !n.StartsWith("update") && !n.StartsWith("late") && !n.StartsWith("start")).ToList();
        // The inner wait ends in frame 7 (t = 7/60 > 1/60 + 0.1) and the outer one goes on at once; a routine that
        // had already ended when it was yielded is waited for until the next frame.
        Assert.Equal(["outer begins@1", "inner begins@1", "inner ends@7", "outer goes on@7", "after an empty one@8"], notes);
    }

    [Fact]
    public void A_routine_waiting_for_one_that_is_stopped_goes_on()
    {
        static IEnumerator Forever()
        {
            while (true) yield return null;
        }

        Routine? inner = null;
        IEnumerator Outer(Runner r)
        {
            // `inner` is captured from the test, so that the test can stop the routine from
            // outside while `Outer` is waiting for it.
            inner = r.StartRoutine(Forever());
            yield return inner;
            r.Note("went on");
        }

        using var host = new HeadlessHost();
        var runner = Start(host, r => Outer(r));
        host.Step(5);
        Assert.DoesNotContain(runner.journal, n => n.StartsWith("went on"));
        host.Run(() => inner!.Stop());
        // Stopping alone does not run the waiting routine; it goes on in the next frame, the
        // sixth.
        host.Step();
        Assert.Contains("went on@6", runner.journal);
    }

    [Fact]
    public void A_call_at_the_end_of_the_frame_runs_once_after_the_routines_waiting_there_and_one_asked_for_then_waits_a_frame()
    {
        using var host = new HeadlessHost();
        Runner runner = null!;
        void Again() => runner.Note("asked at the end");
        void Once()
        {
            runner.Note("call");
            // Asked for while the end-of-frame calls of frame 2 are running, so it joins those of
            // frame 3. Were it run in the same pass, a call that asks for itself again would never
            // let the frame end.
            runner.CallAtEndOfFrame(Again);
        }
        runner = Start(host, r => Steps(r));
        IEnumerator Steps(Runner r)
        {
            yield return null;
            // Asked for before the routine starts its own wait, yet it runs after it: waiting
            // routines come first whatever the order of asking.
            r.CallAtEndOfFrame(Once);
            yield return WaitForEndOfFrame.Instance;
            r.Note("routine at the end");
        }

        host.Step(3);
        Assert.Equal(["update@2", "late@2", "routine at the end@2", "call@2", "update@3", "late@3", "asked at the end@3"],
            runner.journal.SkipWhile(e => e != "update@2"));
    }

    [Fact]
    public void Forty_calls_at_the_end_of_one_frame_make_nothing_the_first_time()
    {
        using var host = new HeadlessHost();
        var askers = new List<Asker>();
        host.Build(() => { for (var i = 0; i < 40; i++) askers.Add(new GameObject($"asker {i}").AddComponent<Asker>()); });
        host.Step();
        // One call warms the code; the frame in which all forty ask is the first with more than one.
        askers[0].asking = true;
        host.Step();
        askers[0].asking = false;
        foreach (var a in askers) a.asking = true;
        // The counter covers the current thread only and is read right around the step, so the
        // test's own lists and loops stay out of the measured bytes.
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.Step();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The first asker called once in the warming frame and once with the others, which gives
        // 2; the rest called once.
        Assert.All(askers, a => Assert.Equal(a == askers[0] ? 2 : 1, a.calls));
    }

    private sealed class Asker : Component
    {
        public bool asking;
        public int calls;
        private readonly Action call;

        /// <summary>
        /// The delegate is made once here. Writing the lambda in `Update` would allocate on each
        /// request and spoil the zero the test expects.
        /// </summary>
        public Asker() => call = () => calls++;

        protected override void Update()
        {
            if (asking) CallAtEndOfFrame(call);
        }
    }

    [Fact]
    public void Calls_at_the_end_of_the_frame_stop_as_routines_do_and_a_failing_one_stops_no_other()
    {
        using var host = new HeadlessHost { failOnError = false };
        var runner = Start(host, _ => Nothing());
        static IEnumerator Nothing() { yield break; }
        var other = host.Run(() => new GameObject("other").AddComponent<Runner>());
        host.Step();
        var calls = new List<string>();

        // Switched off and on again before the end of the frame, stopped, asked for while off or destroyed: each call is dropped.
        host.Run(() =>
        {
            runner.CallAtEndOfFrame(() => calls.Add("off and on"));
            runner.gameObject.SetActive(false);
            runner.gameObject.SetActive(true);
            runner.CallAtEndOfFrame(() => calls.Add("stopped"));
            runner.StopAllRoutines();
            // The throwing call is queued ahead of another on the same component, so the second
            // one running proves that the failure was contained.
            other.CallAtEndOfFrame(() => throw new InvalidOperationException("call failed"));
            other.CallAtEndOfFrame(() => calls.Add("after the failure"));
            runner.gameObject.SetActive(false);
            runner.CallAtEndOfFrame(() => calls.Add("while off"));
        });
        // The second frame shows that dropped calls are not merely put off until later.
        host.Step(2);
        Assert.Equal(["after the failure"], calls);
        Assert.Single(host.errors);

        host.Run(() => EngineObject.Destroy(other.gameObject));
        // The step lets the destruction take effect, so the next request comes from an object that
        // is already gone. It is ignored without an exception.
        host.Step();
        host.Run(() => other.CallAtEndOfFrame(() => calls.Add("destroyed")));
        host.Step(2);
        Assert.Equal(["after the failure"], calls);
    }
}
