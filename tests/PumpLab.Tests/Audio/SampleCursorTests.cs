/*
 * Checks how a sample cursor keeps its place in a clip while filling one chunk after another. The
 * tests stream several chunks through one cursor with the Chunks helper and compare the joined
 * result with the expected run of samples. They cover looping, the silence after a clip that ends,
 * and rewinding.
 */
using PumpLab.Audio;

namespace PumpLab.Tests.Audio;

public sealed class SampleCursorTests
{
    /// <summary>
    /// The cases cover a clip longer than the chunk, one shorter, so that it wraps more than once
    /// within a chunk, and one of equal length.
    /// </summary>
    [Theory]
    [InlineData(10, 4)]
    [InlineData(3, 8)]
    [InlineData(8, 8)]
    public void ALoopingClipRunsOnAcrossChunksAsOneEndlessStream(int clipLength, int chunkLength)
    {
        var clip = Enumerable.Range(1, clipLength).Select(i => (float)i).ToArray();
        var cursor = new SampleCursor();

        var streamed = Chunks(cursor, clip, loop: true, chunkLength, count: 7);

        Assert.Equal(Enumerable.Range(0, streamed.Length).Select(i => clip[i % clipLength]), streamed);
    }

    [Fact]
    public void AClipThatDoesNotLoopIsFollowedBySilence()
    {
        float[] clip = [0.5f, -0.5f, 0.25f, -0.25f, 0.1f];
        var cursor = new SampleCursor();

        var streamed = Chunks(cursor, clip, loop: false, chunkLength: 4, count: 3);

        Assert.Equal([0.5f, -0.5f, 0.25f, -0.25f, 0.1f, 0f, 0f, 0f, 0f, 0f, 0f, 0f], streamed);
    }

    [Fact]
    public void RewindStartsTheClipOver()
    {
        float[] clip = [1f, 2f, 3f];
        var cursor = new SampleCursor();
        Chunks(cursor, clip, loop: true, chunkLength: 2, count: 1);

        cursor.Rewind();

        // Without the rewind this chunk would go on from the third sample and read 3, 1.
        Assert.Equal([1f, 2f], Chunks(cursor, clip, loop: true, chunkLength: 2, count: 1));
    }

    private static float[] Chunks(SampleCursor cursor, float[] clip, bool loop, int chunkLength, int count)
    {
        var chunk = new float[chunkLength];
        var all = new List<float>();
        for (var i = 0; i < count; i++)
        {
            // NaN marks each slot before filling, so a slot that Fill leaves untouched fails the
            // comparison instead of passing as silence or as an old sample.
            Array.Fill(chunk, float.NaN);
            cursor.Fill(clip, loop, chunk);
            all.AddRange(chunk);
        }

        return [.. all];
    }
}
