namespace PumpLab.Hosting;

/// <summary>What a path on the command line is to name: what <see cref="PathChecks"/> holds it to.</summary>
internal enum PathKind
{
    /// <summary>A folder, made when missing where the command makes one.</summary>
    Folder,

    /// <summary>A file that is read.</summary>
    FileToRead,

    /// <summary>A file that is written, in a folder that exists.</summary>
    FileToWrite,
}
