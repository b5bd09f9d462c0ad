namespace PumpLab.Lab.Notebook;

/// <summary>The notebook's store could not read or write; the message says why in words for the trainee.</summary>
public sealed class NotebookStoreException(string message, Exception? inner = null) : Exception(message, inner);
