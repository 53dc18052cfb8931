/*
 * Checks that pointer, key and touch events given to a headless host between steps show up in the
 * right frames. A small component writes what it reads from Input in its Update into a journal,
 * and the tests compare the entries with the expected ones, so a press lasting one frame too long
 * would show.
 */
using Stackfall.Engine;

namespace Stackfall.Engine.Tests;

public class InputStateTests
{
    private sealed class Reader : Component
    {
        public readonly List<string> journal = new();
        protected override void Update()
        {
            var p = Input.mousePosition;
            journal.Add($"{Time.frameCount}:{(Input.GetMouseButtonDown(0) ? "down " : "")}{(Input.GetMouseButton(0) ? "held " : "")}{(Input.GetMouseButtonUp(0) ? "up " : "")}{p.X},{p.Y}" +
                        (Input.GetKeyDown(KeyCode.D) ? " D" : "") + (Input.touchCount > 0 ? $" touch {Input.GetTouch(0).phase}" : ""));
        }
    }

    [Fact]
    public void Pointer_presses_holds_and_releases_are_seen_in_their_frames()
    {
        using var host = new HeadlessHost();
        Reader reader = null!;
        host.Build(() => reader = new GameObject().AddComponent<Reader>());
        host.PointerDown(10, 20);
        host.Step();
        host.PointerMove(30, 40);
        host.KeyDown(KeyCode.D);
        host.Step();
        host.PointerUp(35, 45);
        host.Step();
        host.PointerDown(1, 1);
        host.PointerUp(2, 2); // a click inside one frame
        host.Step();
        // In frame 4 the click is not lost: both edges are reported, the button no longer counts
        // as held, and the position is the release point 2,2.
        Assert.Equal(["1:down held 10,20", "2:held 30,40 D", "3:up 35,45", "4:down up 2,2"], reader.journal);
    }

    [Fact]
    public void Touches_get_their_phases_from_frame_to_frame()
    {
        using var host = new HeadlessHost();
        Reader reader = null!;
        host.Build(() => reader = new GameObject().AddComponent<Reader>());
        host.TouchAt(3, 100, 100);
        host.Step(2);
        host.TouchAt(3, 120, 100);
        host.Step();
        host.TouchUp(3);
        host.Step(2);
        // The phase ends the entry, so splitting at "touch " leaves just its name; the fifth frame
        // has no touch left.
        Assert.Equal(["Began", "Stationary", "Moved", "Ended"], reader.journal.Where(e => e.Contains("touch")).Select(e => e.Split("touch ")[1]));
        Assert.DoesNotContain("touch", reader.journal[^1]);
    }
}
