/*
 * Carries a write's result from RunAsync to the waiting request, which sees it only when Committed
 * is called, or gets the exception given to Failed.
 */
using System.Data.Common;

namespace Chirpwell.Server.Data;

/// <summary>One request's write waiting in the <see cref="SqliteWriteQueue"/>, answered after the commit.</summary>
internal sealed class QueuedWrite(Func<DbConnection, DbTransaction, Task<object?>> work)
{
    /// <summary>
    /// Continuations run asynchronously so that the request's code does not run inside the
    /// Committed or Failed call.
    /// </summary>
    private readonly TaskCompletionSource<object?> _done = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private object? _result;

    public Task<object?> Done => _done.Task;

    public async Task RunAsync(DbConnection connection, DbTransaction transaction) => _result = await work(connection, transaction);

    public void Committed() => _done.TrySetResult(_result);

    public void Failed(Exception exception) => _done.TrySetException(exception);
}
