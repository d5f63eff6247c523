using System.Data.Common;
using System.Threading.Channels;
using Microsoft.Data.Sqlite;

namespace Chirpwell.Server.Data;

/// <summary>
/// The one writer of a SQLite file. Requests queue their writes; the writer runs whatever has
/// queued up (each write in its own savepoint, so a refused one leaves the others intact) in
/// one immediate transaction, commits once, and only then answers each request. Under many
/// writers one durable commit serves many requests, and nobody waits on the file lock.
/// </summary>
internal sealed class SqliteWriteQueue : IAsyncDisposable
{
    private const int MostPerCommit = 128;
    private const string Savepoint = "queued_write";

    private readonly Channel<QueuedWrite> _queue = Channel.CreateUnbounded<QueuedWrite>(new UnboundedChannelOptions { SingleReader = true });
    private readonly Func<SqliteConnection> _open;
    private readonly Task _writer;

    public SqliteWriteQueue(Func<SqliteConnection> open)
    {
        _open = open;
        _writer = Task.Run(WriteLoopAsync);
    }

    public async Task<T> EnqueueAsync<T>(Func<DbConnection, DbTransaction, Task<T>> work)
    {
        var write = new QueuedWrite(async (c, t) => await work(c, t));
        if (!_queue.Writer.TryWrite(write))
            throw new ObjectDisposedException(nameof(SqliteWriteQueue));
        return (T)(await write.Done)!;
    }

    public async ValueTask DisposeAsync()
    {
        _queue.Writer.TryComplete();
        await _writer;
    }

    private async Task WriteLoopAsync()
    {
        SqliteConnection? connection = null;
        try
        {
            while (await _queue.Reader.WaitToReadAsync())
            {
                try
                {
                    connection ??= _open();
                }
                catch (Exception e)
                {
                    // The writers waiting now learn of it; the next ones try a fresh connection.
                    while (_queue.Reader.TryRead(out var write))
                        write.Failed(e);
                    continue;
                }
                if (!await CommitBatchAsync(connection))
                {
                    await connection.DisposeAsync();
                    connection = null;
                }
            }
        }
        finally
        {
            if (connection is not null)
                await connection.DisposeAsync();
        }
    }

    /// <summary>Runs and commits one batch; false when the connection failed and should be opened again.</summary>
    private async Task<bool> CommitBatchAsync(SqliteConnection connection)
    {
        var ran = new List<QueuedWrite>();
        QueuedWrite? current = null;
        try
        {
            await using var transaction = connection.BeginTransaction(deferred: false);
            while (ran.Count < MostPerCommit && _queue.Reader.TryRead(out var write))
            {
                current = write;
                await transaction.SaveAsync(Savepoint);
                try
                {
                    await write.RunAsync(connection, transaction);
                    await transaction.ReleaseAsync(Savepoint);
                    ran.Add(write);
                }
                catch (Exception e)
                {
                    // Nothing of a refused write stays; the others of the batch go on.
                    await transaction.RollbackAsync(Savepoint);
                    await transaction.ReleaseAsync(Savepoint);
                    write.Failed(e);
                }
                current = null;
            }
            await transaction.CommitAsync();
        }
        catch (Exception e)
        {
            current?.Failed(e);
            foreach (var write in ran)
                write.Failed(e);
            return false;
        }
        foreach (var write in ran)
            write.Committed();
        return true;
    }
}
