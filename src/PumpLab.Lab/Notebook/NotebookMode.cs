namespace PumpLab.Lab.Notebook;

/// <summary>The mode a session's lab ran in.</summary>
public enum NotebookMode
{
    Desktop = 0,
    Touch = 1,
}
