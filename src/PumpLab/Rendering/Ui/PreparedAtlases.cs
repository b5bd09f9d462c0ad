namespace PumpLab.Rendering.Ui;

/// <summary>
/// Font atlases rasterised ahead on worker threads, so a host can have them made while its window
/// opens: <see cref="GlyphTable.TryLoadAtlas"/> takes one prepared with the same file, line height
/// and mipmaps (waiting for it if it is still being made) and makes any other there and then.
/// </summary>
internal static class PreparedAtlases
{
    private static readonly Lock Gate = new();
    private static readonly Dictionary<(string Path, int LineHeight, bool Mipmapped), Task<FontAtlasImage?>> Ready = [];

    /// <summary>Starts rasterising the font file at these line heights, one after another on one worker thread, leaving out any already under way.</summary>
    public static void Prepare(string path, bool mipmapped, params int[] lineHeights)
    {
        var wanted = new List<(int LineHeight, TaskCompletionSource<FontAtlasImage?> Made)>();
        lock (Gate)
        {
            foreach (var lineHeight in lineHeights)
            {
                if (!Ready.ContainsKey((path, lineHeight, mipmapped)))
                {
                    var made = new TaskCompletionSource<FontAtlasImage?>(TaskCreationOptions.RunContinuationsAsynchronously);
                    Ready[(path, lineHeight, mipmapped)] = made.Task;
                    wanted.Add((lineHeight, made));
                }
            }
        }

        if (wanted.Count > 0)
        {
            _ = Task.Run(() => Rasterize(path, mipmapped, wanted));
        }
    }

    /// <summary>The atlas prepared for these, waited for; else one rasterised now. Null when the file is missing or is no font.</summary>
    public static FontAtlasImage? Take(string path, int lineHeight, bool mipmapped)
    {
        Task<FontAtlasImage?>? prepared;
        lock (Gate)
        {
            Ready.Remove((path, lineHeight, mipmapped), out prepared);
        }

        return prepared is null ? FontAtlasImage.Rasterize(path, lineHeight, GlyphTable.Codepoints(), mipmapped) : prepared.GetAwaiter().GetResult();
    }

    /// <summary>Lets go of every atlas prepared and never taken (the window did not open, say).</summary>
    public static void DropUntaken()
    {
        Task<FontAtlasImage?>[] left;
        lock (Gate)
        {
            left = [.. Ready.Values];
            Ready.Clear();
        }

        foreach (var prepared in left)
        {
            prepared.GetAwaiter().GetResult()?.Dispose();
        }
    }

    private static void Rasterize(string path, bool mipmapped, List<(int LineHeight, TaskCompletionSource<FontAtlasImage?> Made)> wanted)
    {
        var codepoints = GlyphTable.Codepoints();
        foreach (var (lineHeight, made) in wanted)
        {
            try
            {
                made.SetResult(FontAtlasImage.Rasterize(path, lineHeight, codepoints, mipmapped));
            }
            catch (Exception e)
            {
                // Said where the atlas is taken, on the thread that loads the font, as a fault there would be.
                made.SetException(e);
            }
        }
    }
}
