namespace PumpLab.Lab.Notebook;

/// <summary>
/// The store a notes folder gave, and the one message the trainee must see about it, if any: why
/// the notebook is only in memory, or that a damaged file was moved aside and a new one begun.
/// </summary>
/// <param name="Folder">The notes folder, where exports go too; null for a notebook that has none.</param>
public sealed record NotebookStoreOpening(INotebookStore Store, string? Message, string? Folder)
{
    /// <summary>A notebook in memory with no folder, as the lab has until a host opens one.</summary>
    public static NotebookStoreOpening InMemory() => new(new MemoryNotebookStore(), null, null);
}
