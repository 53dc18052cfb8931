using System.Collections.Concurrent;

namespace Stackfall.Engine;

/// <summary>One background thread that runs posted work in order, as an advert SDK's own thread does.</summary>
internal sealed class SerialWorker : IDisposable
{
    private readonly BlockingCollection<Action> work = new();
    private readonly Thread thread;

    public SerialWorker(string name)
    {
        thread = new Thread(Run) { IsBackground = true, Name = name };
        thread.Start();
    }

    public int threadId => thread.ManagedThreadId;

    public void Post(Action action)
    {
        try { work.Add(action); }
        catch (InvalidOperationException) { } // stopped: the network is gone, and so are its callbacks
    }

    /// <summary>Posts the work after a delay in seconds (at once when the delay is 0 or less).</summary>
    public void PostAfter(double seconds, Action action)
    {
        if (seconds <= 0) Post(action);
        else Task.Delay(TimeSpan.FromSeconds(seconds)).ContinueWith(_ => Post(action), TaskScheduler.Default);
    }

    public void Dispose() => work.CompleteAdding();

    private void Run()
    {
        foreach (var action in work.GetConsumingEnumerable())
        {
            try { action(); }
            catch (Exception) { } // a handler's fault must not stop the network's thread
        }
    }
}
