namespace Orbleen.Engine.Platform;

/// <summary>Results of work started ahead on a worker thread, for the frame that takes them.</summary>
public static class TaskResults
{
    /// <summary>The task's result (waiting for it), or nothing when it failed: the caller then does the work itself
    /// and meets the failure there.</summary>
    public static T? ResultOrNothing<T>(this Task<T> task)
        where T : struct
    {
        try
        {
            return task.Result;
        }
        catch (AggregateException)
        {
            return null;
        }
    }
}
