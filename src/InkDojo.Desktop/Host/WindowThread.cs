using System.Collections.Concurrent;

namespace InkDojo.Desktop.Host;

/// <summary>
/// The window's thread. Raylib's window and its GL context belong to the thread that opened
/// them, and a window run opens its window on the program's first thread before the command line
/// is read; the command then runs on another thread and hands this one the window's work.
/// </summary>
internal static class WindowThread
{
    private static BlockingCollection<Action>? _work;
    private static int _windowThread;

    /// <summary>
    /// Runs <paramref name="command"/> on another thread and, on this one, first
    /// <paramref name="meanwhile"/>, then the work the command hands over (see <see cref="Run"/>),
    /// until the command ends; returns what the command returned.
    /// </summary>
    public static int Serve(Func<int> command, Action meanwhile)
    {
        var work = new BlockingCollection<Action>();
        _windowThread = Environment.CurrentManagedThreadId;
        _work = work;
        // A thread of its own, not the pool's: starting the pool would keep this thread from the window.
        var running = Task.Factory.StartNew(() =>
        {
            try
            {
                return command();
            }
            finally
            {
                work.CompleteAdding();
            }
        }, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        meanwhile();
        foreach (var item in work.GetConsumingEnumerable()) item();
        return running.GetAwaiter().GetResult();
    }

    /// <summary>Runs <paramref name="work"/> on the window's thread and waits for it; here, when no thread serves.</summary>
    public static T Run<T>(Func<T> work)
    {
        var queue = _work;
        if (queue is null || queue.IsAddingCompleted || Environment.CurrentManagedThreadId == _windowThread) return work();
        var done = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        queue.Add(() =>
        {
            try
            {
                done.SetResult(work());
            }
            catch (Exception e)
            {
                done.SetException(e);
            }
        });
        return done.Task.GetAwaiter().GetResult();
    }
}
