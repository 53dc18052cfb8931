/*
 * Pins the behaviour of plain C# events that subscribers rely on when they leave during a raise.
 */
namespace Stackfall.Engine.Tests;

public class EventTests
{
    private sealed class Publisher
    {
        public event Action? OnRaised;
        public void Raise() => OnRaised?.Invoke();
    }

    private sealed class Subscriber(Publisher publisher, List<string> journal, string name, bool leaveOnRaise)
    {
        public void Join() => publisher.OnRaised += Handle;

        private void Handle()
        {
            journal.Add(name);
            // Delegates are immutable: removing a handler makes a new list for the next raise,
            // while the running one finishes with the list it began with. "always" is therefore
            // still called in the first raise.
            if (leaveOnRaise) publisher.OnRaised -= Handle;
        }
    }

    [Fact]
    public void A_handler_may_remove_itself_while_the_event_is_raised_and_the_others_still_hear_it()
    {
        var publisher = new Publisher();
        var journal = new List<string>();
        new Subscriber(publisher, journal, "once", leaveOnRaise: true).Join();
        new Subscriber(publisher, journal, "always", leaveOnRaise: false).Join();

        publisher.Raise();
        publisher.Raise();
        Assert.Equal(["once", "always", "always"], journal);
    }
}
