namespace PumpLab.Video;

/// <summary>
/// A clip's decoding on a background thread, stopped from the main thread: a stop cancels the work
/// and ends the tool running for it (the probe, then the decoder), so a read blocked on its output
/// comes to the end of the stream.
/// </summary>
internal sealed class DecoderThread
{
    private readonly CancellationTokenSource cancel = new();
    private volatile DecoderProcess? decoder;

    public CancellationToken Stopping => cancel.Token;

    /// <summary>
    /// Runs <paramref name="decode"/> on a new background thread and <paramref name="finish"/> after
    /// it, however it ended; an end forced by a stop is not a failure.
    /// </summary>
    public void Start(string name, Action decode, Action finish)
    {
        var thread = new Thread(() => Run(decode, finish)) { IsBackground = true, Name = name };
        thread.Start();
    }

    /// <summary>Starts the decoder tool, or returns null when it is not installed; a stop ends it from then on.</summary>
    public DecoderProcess? TryStartDecoder(IEnumerable<string> arguments, string tool = DecoderArguments.Tool)
    {
        var process = DecoderProcess.TryStart(tool, arguments);
        decoder = process;

        // A stop that came while the tool was starting would have found nothing to end.
        if (cancel.IsCancellationRequested)
        {
            process?.Kill();
        }

        return process;
    }

    public void Stop()
    {
        cancel.Cancel();
        decoder?.Kill();
    }

    private static void Run(Action decode, Action finish)
    {
        try
        {
            decode();
        }
        catch (Exception e) when (e is OperationCanceledException or IOException or ObjectDisposedException)
        {
            // Stopped from the main thread, which has let go of this clip.
        }
        finally
        {
            finish();
        }
    }
}
