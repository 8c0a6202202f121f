using System.Runtime.ExceptionServices;
using Furrow.Engine;

namespace Furrow.Desktop;

/// <summary>
/// The building of a window run's first scene on a thread of its own, started at once, so that it goes
/// on while the main thread opens the window. <see cref="Wait"/> joins it (any number of times) and
/// throws on the main thread what the build threw.
/// </summary>
sealed class SceneBuild
{
    // as deep as the main thread's: a scene is built by nested prefab calls
    const int StackBytes = 8 << 20;

    readonly Thread thread;
    ExceptionDispatchInfo? failure;

    public SceneBuild(Action build, Func<Runtime> runtime)
    {
        thread = new Thread(() =>
        {
            try
            {
                build();
                PaintAhead.Start(runtime());
                // while the window may still be opening (a collection doesn't stop a thread in native code)
                HeapAfterLoad.GiveBack();
            }
            catch (Exception e) { failure = ExceptionDispatchInfo.Capture(e); }
        }, StackBytes) { Name = "Scene build", IsBackground = true };
        thread.Start();
    }

    /// <summary>Waits for the build to end; rethrows its exception, if it failed.</summary>
    public void Wait()
    {
        thread.Join();
        failure?.Throw();
    }
}
