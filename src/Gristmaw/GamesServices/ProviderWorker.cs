namespace Gristmaw.GamesServices;

/// <summary>
/// Where a local client does its file work: inside the call (deterministic, for tests and headless runs) or on one
/// background thread, one request after another in the order they were made.
/// </summary>
public abstract class ProviderWorker
{
    int busy;

    public int Busy => Volatile.Read(ref busy);

    public static ProviderWorker Inline() => new InlineWorker();

    public static ProviderWorker Background() => new SerialWorker();

    public void Run(Action work)
    {
        Interlocked.Increment(ref busy);
        Schedule(() =>
        {
            try
            {
                work();
            }
            finally
            {
                Interlocked.Decrement(ref busy);
            }
        });
    }

    public abstract void WaitIdle();

    protected abstract void Schedule(Action work);

    sealed class InlineWorker : ProviderWorker
    {
        protected override void Schedule(Action work) => work();

        public override void WaitIdle()
        {
        }
    }

    sealed class SerialWorker : ProviderWorker
    {
        readonly object gate = new();
        Task last = Task.CompletedTask;

        protected override void Schedule(Action work)
        {
            lock (gate)
                last = last.ContinueWith(_ => work(), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
        }

        public override void WaitIdle()
        {
            Task current;
            lock (gate)
                current = last;
            current.Wait();
        }
    }
}
