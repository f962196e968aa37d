using System.Buffers;
using System.Diagnostics;
using System.Collections.Concurrent;
using System.Net.Http.Headers;
using System.Security.Cryptography;
using Microsoft.Win32.SafeHandles;
using Framework;
using Halvik;
using Halvik.SDKEvents;
using Velmora.Engine;

namespace Velmora;

/// <summary>
/// The transfer of one file for the download queue, once its size is known: a range request for the bytes the
/// partial file still lacks, read in fragments of <see cref="DownloadManager.FragmentSize"/> bytes and appended to
/// the partial file as they arrive (the file is never held whole in memory), progress reported after every batch
/// written, then the MD5 (taken as the bytes pass, the partial file's earlier bytes included) and the move into
/// place. Any failure hands the request back to the queue for a retry. One downloader serves one attempt.
/// </summary>
public sealed class BreakPointDownloader
{
    private readonly DownloadInfo m_DownloadInfo;
    private readonly DownloadManager _queue;

    // Set while a batch's progress report waits for the main thread; the bytes written meanwhile join that batch.
    private int _reportPending;

    // The attempt's cancellation, shared with its size request.
    private readonly CancellationTokenSource m_HttpRequest;

    /// <summary>
    /// The transfer of <paramref name="info"/> for <paramref name="queue"/>, cancelled with <paramref name="attempt"/>
    /// (the attempt's own). A transfer begun <paramref name="ahead"/> of its start on the main thread keeps what it
    /// hands to the main thread until <see cref="Adopt"/>.
    /// </summary>
    internal BreakPointDownloader(DownloadInfo info, DownloadManager queue, CancellationTokenSource attempt, bool ahead = false)
    {
        m_DownloadInfo = info;
        _queue = queue;
        m_HttpRequest = attempt;
        _resumedAt = info.downloadedSize;
        _held = ahead ? new List<Action>() : null;
        _adopted = ahead ? new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously) : null;
    }

    // For a transfer begun ahead: whether the main thread took it up (true) or it was dropped (false).
    private readonly TaskCompletionSource<bool>? _adopted;

    /// <summary>A transfer begun ahead that will not be used: it writes nothing in place, and what it kept is never handed on.</summary>
    internal void Drop() => _adopted?.TrySetResult(false);

    // The steps of a transfer begun ahead, kept in order until the main thread has taken its start.
    private List<Action>? _held;
    private readonly object _heldGate = new();

    private void Post(Action onMainThread)
    {
        lock (_heldGate)
            if (_held is { } held)
            {
                held.Add(onMainThread);
                return;
            }
        _queue.Post(onMainThread);
    }

    /// <summary>On the worker, once the main thread's start of the request is posted: the steps kept so far follow it, in order, and later ones go straight on.</summary>
    internal void Adopt()
    {
        lock (_heldGate)
        {
            if (_held is { } held) foreach (var step in held) _queue.Post(step);
            _held = null;
        }
        _adopted?.TrySetResult(true);
    }

    // The bytes the partial file held when the transfer began (the worker adds to the count before the main thread reports the start).
    private readonly long _resumedAt;

    /// <summary>
    /// The transfer has begun (the queue's worker sends the range request as soon as the size is known): reported to
    /// analytics; every later step is reported on the main thread.
    /// </summary>
    public void StartDownload()
    {
        var info = m_DownloadInfo;
        DownloadManager.Report(CommonGameEventType.COMMON_GAME_EVENT_TYPE_DOWNLOAD_FILE_START, info.fileName, DownloadManager.Dec(_resumedAt));
    }

    /// <summary>Aborts the request; with <paramref name="retry"/> the request goes back to the queue, else it ends as ForceAbort once the worker stopped.</summary>
    public void CancelDownload(bool retry)
    {
        DebugUtil.Log("Cancelling download: {0}", m_DownloadInfo.fileName);
        m_HttpRequest.Cancel();
        if (retry) _queue.RetryDownload(m_DownloadInfo);
        else m_DownloadInfo.result = DownloadInfo.DownloadResult.ForceAbort;
    }

    // How long before the expected last byte the next queued file's size is asked: about a size request's round trip.
    private static readonly TimeSpan AskAheadLead = TimeSpan.FromMilliseconds(5);

    // How long the rate is measured before it is trusted.
    private static readonly TimeSpan RateSpan = TimeSpan.FromMilliseconds(1);

    // The bytes asked of the connection at a time: the fragments come out of what a read gave (a read of the
    // connection per fragment would cost more than the bytes themselves over a fast link).
    private const int SocketReadSize = 1 << 18;

    // Which side failed: the answer (no response) or the partial file (a write error).
    private sealed class WriteFailure(Exception inner) : Exception(inner.Message, inner);

    /// <summary>On the queue's worker: the range request and its answer; every step is handed to the main thread.</summary>
    internal async Task Transfer(TimeSpan timeout, CancellationToken abort)
    {
        var info = m_DownloadInfo;
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(abort);
        limit.CancelAfter(timeout);
        var token = limit.Token;
        try
        {
            using var get = new HttpRequestMessage(HttpMethod.Get, info.url);
            get.Headers.CacheControl = new CacheControlHeaderValue { NoCache = true };
            // "bytes={have}-{size}": the end is one past the last byte; the server limits it to the file's end.
            get.Headers.Range = new RangeHeaderValue(info.downloadedSize, info.downloadSize);
            using var answer = await DownloadManager.Http.SendAsync(get, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
            var status = (int)answer.StatusCode;
            if (status is < 200 or > 299)
            {
                // A partial file the server finds whole or past the end: the next attempt starts from byte 0.
                if (status == 416) Written(() => File.Delete(info.tempPath));
                Post(() => Unexpected(status));
                return;
            }
            await using var body = await answer.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
            var end = await ReadHttpStream(body, token, abort).ConfigureAwait(false);
            Post(end);
        }
        catch (WriteFailure e)
        {
            // An I/O error of exactly that kind names its stage (a full storage, or another I/O fault); others give their message.
            var stage = e.InnerException is { } inner && inner.GetType() == typeof(IOException)
                ? Utils.IsDiskFull(inner) ? "DiskFullException" : "IOException"
                : null;
            var message = LogText.Clip(e.Message);
            Post(() => WriteFailed(stage, message));
        }
        catch (OperationCanceledException) when (abort.IsCancellationRequested)
        {
            Post(() => NoResponse("aborted"));
        }
        catch (OperationCanceledException)
        {
            Post(() => NoResponse($"no answer within {timeout.TotalSeconds:0} s"));
        }
        catch (Exception e) when (e is HttpRequestException or IOException)
        {
            var why = "Server unreachable: " + LogText.Clip(e.Message);
            Post(() => NoResponse(why));
        }
    }

    /// <summary>
    /// On the worker: collects the answer's fragments and appends each batch to the partial file in one write (a
    /// batch is every fragment collected since the last one: a block of <see cref="FragmentsPerBatch"/> fragments, or
    /// fewer when the next fragment would wait for the network), reports progress once per batch and hands the batch
    /// to the digest; ends with the step the main thread takes: the MD5 matched and the file moved into place, the
    /// MD5 did not match (the partial file deleted), or the answer ended short of the size.
    /// </summary>
    private async Task<Action> ReadHttpStream(Stream body, CancellationToken token, CancellationToken abort)
    {
        var info = m_DownloadInfo;
        var size = info.downloadSize;
        var have = info.downloadedSize;
        // Unbuffered: a batch's one write goes straight to the system, so there is nothing of it left to flush.
        var file = Written(() => new FileStream(info.tempPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.Read, 0));
        // The bytes an earlier attempt left count in the digest (it reads them from the partial file); the new ones follow them.
        using var md5 = new Digest(info.tempPath, _queue.DigestHandOvers);
        await using (file.ConfigureAwait(false))
        {
            // Cut only when longer than what was counted: ext4 writes a file cut to no bytes (even an empty one) out to
            // the disk as it is closed (its guard for a file truncated and written anew), which put every new file's
            // write-back on the transfer's thread, and its disk writes on the download.
            if (file.Length > have) Written(() => file.SetLength(have));
            // Shortened since its size was read: what the range request asked for no longer follows it.
            if (file.Length < have) throw new WriteFailure(new IOException($"the partial file {info.tempPath} holds {file.Length} bytes, not {have}"));
            file.Position = have;
            var socket = ArrayPool<byte>.Shared.Rent(SocketReadSize);
            // The block being filled is the transfer's own (a block handed to the digest goes back through it).
            var block = md5.Rent();
            try
            {
                int buffered = 0, taken = 0;
                var used = 0;
                // When the bytes left would take less than the lead at the rate so far (measured from the end of the
                // first read, whose bytes were waiting already), the next file's size is asked.
                long began = 0, from = have;
                var askedAhead = false;
                while (true)
                {
                    // The next fragment, from the bytes the socket gave; before waiting for more, the batch so far is written.
                    if (taken == buffered)
                    {
                        if (used > 0)
                        {
                            Batch(file, md5, ref block, ref used, have);
                            if (!askedAhead && began != 0 && Stopwatch.GetElapsedTime(began) is var spent && spent >= RateSpan
                                && (size - have) * (double)spent.Ticks < AskAheadLead.Ticks * (double)(have - from))
                            {
                                askedAhead = true;
                                _queue.SendNextSizeRequest();
                            }
                        }
                        buffered = await body.ReadAsync(socket, token).ConfigureAwait(false);
                        taken = 0;
                        if (buffered == 0) break;
                        if (began == 0)
                        {
                            began = Stopwatch.GetTimestamp();
                            from = have + buffered;
                        }
                    }
                    var read = Math.Min(DownloadManager.FragmentSize, buffered - taken);
                    // Never more than the announced size: a longer body cannot be the file.
                    if (have + read > size)
                    {
                        file.Close();
                        Written(() => File.Delete(info.tempPath));
                        info.downloadedSize = 0;
                        return () => Md5Mismatch(have + read, "the answer is longer than the file");
                    }
                    Buffer.BlockCopy(socket, taken, block, used, read);
                    taken += read;
                    used += read;
                    have += read;
                    if (used + DownloadManager.FragmentSize > BatchBytes) Batch(file, md5, ref block, ref used, have);
                }
                if (used > 0) Batch(file, md5, ref block, ref used, have);
            }
            finally
            {
                ArrayPool<byte>.Shared.Return(socket);
                ArrayPool<byte>.Shared.Return(block);
            }
            // Every byte is in: the next queued file's transfer begins while this one's digest and end finish.
            if (have >= size) _queue.StartNextTransfer();
        }
        if (have < size) return () => NoResponse("the answer ended early");
        string got;
        try { got = await md5.Result(have).ConfigureAwait(false); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { throw new WriteFailure(e); }
        if (!string.Equals(got.Trim(), info.fileMd5.Trim(), StringComparison.Ordinal))
        {
            Written(() => File.Delete(info.tempPath));
            info.downloadedSize = 0;
            return () =>
            {
                // The whole file came; only its digest is wrong.
                DebugUtil.Log("Download finished : {0}", info.savePath);
                Md5Mismatch(have, "md5 error, retry download:" + info.tempPath + " =>" + got + " ## " + LogText.Clip(info.fileMd5, 40));
            };
        }
        // A transfer begun ahead puts its file in place only once the main thread has started the request: one
        // dropped before that leaves the file in place (and the bundle loaded from it) as it was. Its bytes are all
        // in, so it waits for frames as long as they take (a game in the background), not the transfer's time limit.
        if (_adopted is { } adoption)
        {
            bool adopted;
            try { adopted = await adoption.Task.WaitAsync(abort).ConfigureAwait(false); }
            catch (OperationCanceledException)
            {
                Written(() => File.Delete(info.tempPath));
                throw;
            }
            if (!adopted)
            {
                Written(() => File.Delete(info.tempPath));
                return static () => { };
            }
        }
        Written(() => File.Move(info.tempPath, info.savePath, overwrite: true));
        return () => Succeeded(have);
    }

    /// <summary>The fragments a batch holds at most.</summary>
    public const int FragmentsPerBatch = 12;

    private const int BatchBytes = DownloadManager.FragmentSize * FragmentsPerBatch;

    // One batch: appended in one write, counted, handed to the digest (a new block taken when the digest keeps this
    // one), and reported unless a report already waits for the main thread (the batch then joins that one).
    private void Batch(FileStream file, Digest md5, ref byte[] block, ref int used, long have)
    {
        try { file.Write(block, 0, used); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { throw new WriteFailure(e); }
        Interlocked.Increment(ref m_DownloadInfo.batchesWritten);
        if (md5.TryHand(block, have - used, used)) block = md5.Rent();
        used = 0;
        m_DownloadInfo.downloadedSize = have;
        if (Interlocked.CompareExchange(ref _reportPending, 1, 0) == 0) Post(Progress);
    }

    /// <summary>
    /// The MD5 of the partial file, taken on a thread of its own (one of <see cref="DigestThreads"/>, kept between
    /// files) while the bytes arrive: each batch written is handed
    /// over and digested from memory while the digest keeps up; the bytes it was not handed (an earlier attempt's,
    /// or batches written while it was <see cref="DownloadManager.DigestHandOvers"/> batches behind) it reads back from
    /// the partial file, so the transfer never waits for it and a file's digest may still run while the next file's
    /// bytes arrive.
    /// </summary>
    private sealed class Digest : IDisposable
    {
        private readonly IncrementalHash _md5 = IncrementalHash.CreateHash(HashAlgorithmName.MD5);
        private readonly ConcurrentQueue<(byte[] Buffer, long At, int Length)> _pending = new();
        private readonly ConcurrentQueue<byte[]> _free = new();
        private readonly SemaphoreSlim _ready = new(0);
        private readonly CancellationTokenSource _stop = new();
        private readonly string _path;
        private readonly int _capacity;
        private int _queued;
        private long _end = -1;
        private readonly Task<string> _run;

        public Digest(string path, int capacity)
        {
            _path = path;
            _capacity = capacity;
            _run = DigestThreads.Shared.Run(Run);
        }

        private string Run()
        {
            long digested = 0;
            SafeFileHandle? file = null;
            byte[]? readBack = null;
            try
            {
                while (true)
                {
                    _ready.Wait(_stop.Token);
                    if (!_pending.TryDequeue(out var item))
                    {
                        // Signalled with nothing handed over: the end.
                        ReadBack(Volatile.Read(ref _end));
                        return Convert.ToHexStringLower(_md5.GetHashAndReset());
                    }
                    Interlocked.Decrement(ref _queued);
                    ReadBack(item.At);
                    var skip = (int)Math.Clamp(digested - item.At, 0, item.Length);
                    _md5.AppendData(item.Buffer, skip, item.Length - skip);
                    digested = Math.Max(digested, item.At + item.Length);
                    _free.Enqueue(item.Buffer);
                }
            }
            finally
            {
                file?.Dispose();
                if (readBack is not null) ArrayPool<byte>.Shared.Return(readBack);
            }

            // The bytes up to there that were not handed over, from the partial file (written before anything after them).
            void ReadBack(long to)
            {
                while (digested < to)
                {
                    file ??= File.OpenHandle(_path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
                    readBack ??= ArrayPool<byte>.Shared.Rent(BatchBytes);
                    var n = RandomAccess.Read(file, readBack.AsSpan(0, (int)Math.Min(readBack.Length, to - digested)), digested);
                    if (n == 0) throw new IOException($"the partial file {_path} ends at {digested} bytes, short of {to}");
                    _md5.AppendData(readBack, 0, n);
                    digested += n;
                }
            }
        }

        /// <summary>A block to fill: one the digest is done with, or a new one from the shared pool.</summary>
        public byte[] Rent() => _free.TryDequeue(out var b) ? b : ArrayPool<byte>.Shared.Rent(BatchBytes);

        /// <summary>
        /// Hands over the batch written at <paramref name="at"/>; false when the digest is too far behind to keep it (it
        /// reads those bytes from the file instead, and the caller keeps the block). A handed block is not touched again
        /// until it comes back through <see cref="Rent"/>.
        /// </summary>
        public bool TryHand(byte[] block, long at, int length)
        {
            if (Volatile.Read(ref _queued) >= _capacity) return false;
            Interlocked.Increment(ref _queued);
            _pending.Enqueue((block, at, length));
            _ready.Release();
            return true;
        }

        /// <summary>The digest of the file's first <paramref name="length"/> bytes, as 32 lower-case hexadecimal digits.</summary>
        public Task<string> Result(long length)
        {
            Volatile.Write(ref _end, length);
            _ready.Release();
            return _run;
        }

        public void Dispose()
        {
            if (!_run.IsCompleted)
            {
                _stop.Cancel();
                try { _run.Wait(); } catch (AggregateException) { }
            }
            _md5.Dispose();
            _ready.Dispose();
            _stop.Dispose();
            while (_free.TryDequeue(out var b)) ArrayPool<byte>.Shared.Return(b);
            while (_pending.TryDequeue(out var p)) ArrayPool<byte>.Shared.Return(p.Buffer);
        }
    }

    // A step on the partial file: its failure is a write error, not a failed answer.
    private static void Written(Action step)
    {
        try { step(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { throw new WriteFailure(e); }
    }

    private static T Written<T>(Func<T> step)
    {
        try { return step(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { throw new WriteFailure(e); }
    }

    // ---- on the main thread ----

    private bool Aborted => m_DownloadInfo.result == DownloadInfo.DownloadResult.ForceAbort;

    // A request an abort of everything dropped before the main thread saw its transfer begin: nothing more of it is reported.
    private bool Dropped => m_DownloadInfo.Done;

    private void Progress()
    {
        // A full fence: the byte count below is read after the flag is cleared, so a batch written meanwhile reports again.
        Interlocked.Exchange(ref _reportPending, 0);
        if (!Aborted && !Dropped) m_DownloadInfo.OnProgressChange();
    }

    private void Unexpected(int status)
    {
        if (Dropped) return;
        var info = m_DownloadInfo;
        DebugUtil.Log("Unexpected response from server: {0}, StatusCode = {1}", info.url, status);
        info.LastError = $"the server answered {status}";
        if (!Aborted) info.result = DownloadInfo.DownloadResult.Failed;
        DownloadManager.Report(CommonGameEventType.COMMON_GAME_EVENT_TYPE_DOWNLOAD_FILE_FAILURE, info.fileName, DownloadManager.Dec(info.downloadedSize), DownloadManager.Dec(status));
        CancelDownload(true);
    }

    private void NoResponse(string why)
    {
        if (Dropped) return;
        var info = m_DownloadInfo;
        DebugUtil.Log("Response null. Server unreachable? Try again later. {0}", info.fileName);
        info.LastError = why;
        if (!Aborted) info.result = DownloadInfo.DownloadResult.ServerUnreachable;
        DownloadManager.Report(CommonGameEventType.COMMON_GAME_EVENT_TYPE_DOWNLOAD_FILE_FAILURE, info.fileName, "0", "rep=null");
        CancelDownload(true);
    }

    private void WriteFailed(string? stage, string message)
    {
        if (Dropped) return;
        var info = m_DownloadInfo;
        var bytes = DownloadManager.Dec(info.downloadedSize);
        if (stage is not null)
        {
            EventManager.Instance.Trigger<DownloadFileEvent>().Data(info.fileName, stage, (int)Math.Min(int.MaxValue, info.downloadedSize), "").Trigger();
            DownloadManager.Report(CommonGameEventType.COMMON_GAME_EVENT_TYPE_DOWNLOAD_FILE_FAILURE, info.fileName, bytes, stage);
        }
        else DownloadManager.Report(CommonGameEventType.COMMON_GAME_EVENT_TYPE_DOWNLOAD_FILE_FAILURE, info.fileName, bytes, message);
        DebugUtil.Log("An error occured while downloading {0} due to {1}.Cancelling!", info.tempPath, message);
        info.LastError = (stage ?? "write error") + ": " + message;
        if (!Aborted) info.result = DownloadInfo.DownloadResult.Failed;
        CancelDownload(true);
    }

    private void Md5Mismatch(long received, string why)
    {
        var info = m_DownloadInfo;
        // The partial file is gone whether or not anyone still waits for it.
        Finished(received);
        if (Dropped) return;
        DebugUtil.Log(why);
        info.LastError = why;
        if (!Aborted) info.result = DownloadInfo.DownloadResult.Md5Error;
        CancelDownload(true);
    }

    private void Succeeded(long received)
    {
        var info = m_DownloadInfo;
        DebugUtil.Log("Download finished : {0}", info.savePath);
        // The file in place changed whether or not anyone still waits for it: the copy in memory goes.
        Finished(received);
        if (Dropped) return;
        // An abort that came after the last byte still ends the request as aborted; the file in place is whole.
        if (Aborted)
        {
            CancelDownload(true);
            return;
        }
        DebugUtil.Log("md5 check success, move temp to final :{0}", info.fileName);
        info.result = DownloadInfo.DownloadResult.Success;
        _queue.FinishDownloadTask(info);
    }

    // The end of a transfer, whether the digest matched or not: the bundle of that name is closed, and analytics hear it.
    private void Finished(long received)
    {
        var info = m_DownloadInfo;
        EventManager.Instance.Trigger<DownloadFileEvent>().Data(info.fileName, "finish", (int)Math.Min(int.MaxValue, received), "").Trigger();
        DownloadManager.Report(CommonGameEventType.COMMON_GAME_EVENT_TYPE_DOWNLOAD_FILE_SUCCESS, info.fileName, DownloadManager.Dec(received));
    }
}
