namespace PumpLab.Lab.Tests.Notebook;

/// <summary>A notes folder of its own under the system's temporary folder, removed afterwards; it is not created until the lab creates it.</summary>
internal sealed class NotesFolderFixture : IDisposable
{
    public NotesFolderFixture() => Root = Path.Combine(Path.GetTempPath(), "pumplab-notes-" + Guid.NewGuid().ToString("N"));

    public string Root { get; }

    /// <summary>The notes folder itself, a level below <see cref="Root"/> so that creating it is part of the test.</summary>
    public string Folder => Path.Combine(Root, "notes");

    public string Database => Path.Combine(Folder, "notebook.db");

    public void Dispose()
    {
        if (Directory.Exists(Root))
        {
            Directory.Delete(Root, recursive: true);
        }
    }
}
