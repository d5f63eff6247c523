namespace Engine.Diagnostics;

/// <summary>Fire-and-forget tasks whose failure is not lost: it reaches <see cref="EngineFaults"/>.</summary>
public static class TaskObservation
{
    /// <summary>Lets the task run on without waiting for it; if it fails, the failure is reported as a fault of <paramref name="source"/>.</summary>
    public static void Forget(this Task task, string source)
    {
        ArgumentNullException.ThrowIfNull(task);
        task.ContinueWith(
            t => EngineFaults.Report(source, "a task nobody waits for", t.Exception!.InnerExceptions.Count == 1 ? t.Exception.InnerException! : t.Exception),
            CancellationToken.None,
            TaskContinuationOptions.OnlyOnFaulted | TaskContinuationOptions.ExecuteSynchronously,
            TaskScheduler.Default);
    }
}
