using System.Collections.Concurrent;
using System.Runtime.ExceptionServices;

namespace Zelvana.Desktop.Tests;

/// <summary>
/// The one thread that opens, draws in and closes the in-process test windows. A GL context belongs to
/// the thread that made it current, while the test framework may run a fixture, a test and the next test
/// on different pool threads (it does under load, or after any awaited step): drawing from another
/// thread, or closing the window from one, crashed the test host. Every window call goes through here.
/// </summary>
public static class WindowThread
{
    private static readonly BlockingCollection<Action> Work = new();
    private static readonly Thread Thread = StartThread();

    private static Thread StartThread()
    {
        var thread = new Thread(() =>
        {
            foreach (var work in Work.GetConsumingEnumerable()) work();
        })
        {
            IsBackground = true,
            Name = "test windows",
        };
        thread.Start();
        return thread;
    }

    public static void Run(Action action) => Run<object?>(() =>
    {
        action();
        return null;
    });

    public static T Run<T>(Func<T> function)
    {
        if (Environment.CurrentManagedThreadId == Thread.ManagedThreadId) return function();
        T result = default!;
        ExceptionDispatchInfo? failure = null;
        using var done = new ManualResetEventSlim();
        Work.Add(() =>
        {
            try
            {
                result = function();
            }
            catch (Exception e)
            {
                failure = ExceptionDispatchInfo.Capture(e);
            }
            finally
            {
                done.Set();
            }
        });
        done.Wait();
        failure?.Throw();
        return result;
    }
}
