/*
 * Answers a request in stages: method and path checks first, then the fault lookup, the file
 * check, the range decision and finally the body. Answers without a body for an early reason go
 * through Finish, while SendBodyAsync writes file bytes at the pace and up to the limit the fault
 * sets. Each of these paths reports one ServedRequest through the served callback. The stopping
 * token ends slow bodies when the server shuts down.
 */
using System.Buffers;
using System.Globalization;
using Microsoft.AspNetCore.Http;

namespace ContentServer;

/// <summary>Answers one GET or HEAD for a file under the root, applying the fault set for its path.</summary>
internal sealed class ContentRequestHandler(string root, FaultRules faults, Action<ServedRequest> served, CancellationToken stopping)
{
    /// <summary>
    /// Size asked of the pool and also the upper limit for a chunk, so a read never asks for more
    /// than the buffer holds.
    /// </summary>
    private const int CopyBufferSize = 64 * 1024;

    public async Task HandleAsync(HttpContext context)
    {
        var request = context.Request;
        var response = context.Response;
        string path = request.Path.Value ?? "/";
        string? rangeHeader = request.Headers.Range.Count > 0 ? request.Headers.Range.ToString() : null;
        bool isHead = HttpMethods.IsHead(request.Method);

        if (!isHead && !HttpMethods.IsGet(request.Method))
        {
            response.Headers.Allow = "GET, HEAD";
            Finish(context, path, rangeHeader, StatusCodes.Status405MethodNotAllowed);
            return;
        }
        if (!ContentPath.TryResolve(root, path, out string filePath))
        {
            Finish(context, path, rangeHeader, StatusCodes.Status400BadRequest);
            return;
        }

        // Take uses up one of the rule's uses, so call it once per request. Requests refused above
        // for their method or path use none.
        var fault = faults.Take(path);
        // Tested before the file check, so a redirect works for a path with no file behind it.
        if (fault?.Kind == FaultKind.Redirect)
        {
            response.Headers.Location = fault.Location;
            Finish(context, path, rangeHeader, StatusCodes.Status302Found);
            return;
        }
        if (fault?.Kind == FaultKind.Answer404 || !File.Exists(filePath))
        {
            Finish(context, path, rangeHeader, StatusCodes.Status404NotFound);
            return;
        }

        long length = new FileInfo(filePath).Length;
        // An empty file without a range header gives 0 to -1, whose Count is 0.
        var answer = ByteRange.Resolve(rangeHeader, length, out var range);
        if (fault?.Kind == FaultKind.Answer416)
        {
            answer = ByteRange.Answer.NotSatisfiable;
        }
        else if (fault?.Kind == FaultKind.IgnoreRange)
        {
            answer = ByteRange.Answer.Whole;
            // Resolve may have narrowed the range already, so it is widened again to match the 200
            // answer.
            range = new ByteRange(0, length - 1);
        }

        response.Headers.AcceptRanges = "bytes";
        if (answer == ByteRange.Answer.NotSatisfiable)
        {
            // The form with '*' carries no range, only the file's length.
            response.Headers.ContentRange = $"bytes */{length.ToString(CultureInfo.InvariantCulture)}";
            Finish(context, path, rangeHeader, StatusCodes.Status416RangeNotSatisfiable);
            return;
        }

        response.StatusCode = answer == ByteRange.Answer.Partial ? StatusCodes.Status206PartialContent : StatusCodes.Status200OK;
        response.ContentType = "application/octet-stream";
        // Set for HEAD too, which announces the length a GET would send.
        response.ContentLength = range.Count;
        if (answer == ByteRange.Answer.Partial)
            response.Headers.ContentRange = string.Create(CultureInfo.InvariantCulture, $"bytes {range.From}-{range.To}/{length}");
        if (isHead || range.Count == 0)
        {
            // Positions of -1 mark that no body was due, so the request counts as completed with 0
            // bytes.
            served(new ServedRequest(request.Method, path, rangeHeader, response.StatusCode, -1, -1, 0, true));
            return;
        }

        long sent = 0;
        bool completed = false;
        try
        {
            sent = await SendBodyAsync(context, filePath, range, fault);
            // A body cut by the drop fault returns normally but short, and is recorded as not
            // completed.
            completed = sent == range.Count;
        }
        catch (Exception cut) when (cut is OperationCanceledException or IOException)
        {
            // The client went away or the server is stopping: the log line says how far it got.
        }
        finally
        {
            // In the finally block so that a cut transfer is recorded as well.
            served(new ServedRequest(request.Method, path, rangeHeader, response.StatusCode, range.From, range.To, sent, completed));
        }
    }

    private void Finish(HttpContext context, string path, string? rangeHeader, int statusCode)
    {
        context.Response.StatusCode = statusCode;
        context.Response.ContentLength = 0;
        served(new ServedRequest(context.Request.Method, path, rangeHeader, statusCode, -1, -1, 0, true));
    }

    /// <returns>The body bytes written.</returns>
    private async Task<long> SendBodyAsync(HttpContext context, string filePath, ByteRange range, Fault? fault)
    {
        // Either the client's disconnect or the server's stop cancels the waits, reads and writes
        // below.
        using var cancellation = CancellationTokenSource.CreateLinkedTokenSource(context.RequestAborted, stopping);
        var token = cancellation.Token;
        // A drop point beyond the range changes nothing: 500 on a 200-byte range sends all 200.
        long limit = fault?.Kind == FaultKind.DropConnectionAfter ? Math.Min(fault.Bytes, range.Count) : range.Count;
        // A rate is sent as 20 chunks a second: 100000 gives 5000 bytes every 50 ms. The lower
        // bound of 1 keeps rates under 20 from giving an empty read.
        int chunk = fault?.Kind switch
        {
            FaultKind.BytesPerSecond => (int)Math.Clamp(fault.Bytes / 20, 1, CopyBufferSize),
            FaultKind.DelayPerChunk => (int)Math.Min(fault.Bytes, CopyBufferSize),
            _ => CopyBufferSize,
        };
        var pause = fault?.Kind switch
        {
            FaultKind.BytesPerSecond => TimeSpan.FromSeconds(1.0 / 20),
            FaultKind.DelayPerChunk => fault.Delay,
            _ => TimeSpan.Zero,
        };

        var body = context.Response.Body;
        // Sends the headers before the first wait, so the client sees the answer begin at once.
        if (pause > TimeSpan.Zero) await context.Response.StartAsync(token);
        var buffer = ArrayPool<byte>.Shared.Rent(CopyBufferSize);
        long sent = 0;
        try
        {
            // The sharing flags let others write or delete the file meanwhile. A bufferSize of 0
            // turns off the stream's own buffer, as reads fill the rented one.
            await using var file = new FileStream(filePath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0, FileOptions.Asynchronous | FileOptions.SequentialScan);
            file.Position = range.From;
            while (sent < limit)
            {
                if (pause > TimeSpan.Zero) await Task.Delay(pause, token);
                // The rented array may be larger than asked for, so chunk and the bytes left bound
                // the read, not its length.
                int read = await file.ReadAsync(buffer.AsMemory(0, (int)Math.Min(chunk, limit - sent)), token);
                // Reached when the file has become shorter since its length was taken.
                if (read == 0) break;
                await body.WriteAsync(buffer.AsMemory(0, read), token);
                sent += read;
                // Pushes the chunk out before the next wait, so the client sees the pacing.
                if (pause > TimeSpan.Zero) await body.FlushAsync(token);
            }
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }

        // The handler ends short of the announced length, so the server closes the connection once
        // the bytes are out. An abort would reset it at once instead, throwing away whatever the
        // server had not put on the wire yet: the client could then get none of the bytes counted here.
        if (fault?.Kind == FaultKind.DropConnectionAfter && sent < range.Count) await body.FlushAsync(token);
        return sent;
    }
}
