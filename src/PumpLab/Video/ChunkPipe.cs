using System.Collections.Concurrent;

namespace PumpLab.Video;

/// <summary>
/// The hand-over between a decoder's reader thread and the main thread: a fixed set of equal
/// buffers circulates, the reader filling free ones from the decoder's output and queueing them
/// as ready, the main thread taking ready ones and giving them back when done. The reader waits
/// while every buffer is out, so a decoder never runs ahead by more than the set holds, and no
/// buffer is allocated after the start.
/// </summary>
internal sealed class ChunkPipe
{
    private readonly BlockingCollection<byte[]> free = [];
    private readonly BlockingCollection<byte[]> ready = [];

    public ChunkPipe(int chunkBytes, int chunkCount)
    {
        ChunkBytes = chunkBytes;
        for (var i = 0; i < chunkCount; i++)
        {
            free.Add(new byte[chunkBytes]);
        }
    }

    public int ChunkBytes { get; }

    /// <summary>Ready chunks taken so far, for numbering them.</summary>
    public int TakenCount { get; private set; }

    /// <summary>True once the reader has finished and every ready chunk has been taken.</summary>
    public bool IsCompleted => ready.IsCompleted;

    /// <summary>Main thread: the next filled chunk, if one is ready (waiting at most the timeout for it).</summary>
    public bool TryTake(out byte[] chunk, int millisecondsTimeout = 0)
    {
        if (!ready.TryTake(out var taken, millisecondsTimeout))
        {
            chunk = [];
            return false;
        }

        TakenCount++;
        chunk = taken;
        return true;
    }

    /// <summary>Main thread: gives a taken chunk back to be filled again.</summary>
    public void Return(byte[] chunk) => free.Add(chunk);

    /// <summary>
    /// Reader thread: fills chunks from the stream until it ends or the token is cancelled. A short
    /// last chunk is padded with zeros when asked (sound), else dropped (a partial picture).
    /// </summary>
    public void Fill(Stream source, bool padLast, CancellationToken cancel)
    {
        while (true)
        {
            var chunk = free.Take(cancel);
            var read = source.ReadAtLeast(chunk, chunk.Length, throwOnEndOfStream: false);
            if (read == chunk.Length || (padLast && read > 0))
            {
                Array.Clear(chunk, read, chunk.Length - read);
                ready.Add(chunk, cancel);
            }
            else
            {
                free.Add(chunk, cancel);
            }

            if (read < chunk.Length)
            {
                return;
            }
        }
    }

    /// <summary>Reader thread: no more chunks will come.</summary>
    public void Complete() => ready.CompleteAdding();
}
