namespace PumpLab.Lab.Notebook;

/// <summary>The notebook's messages to the trainee, so the screen, the log and the panel say the same.</summary>
public static class NotebookMessages
{
    /// <summary>"Reading 7 recorded"</summary>
    public static string Recorded(int number) => "Reading " + number + " recorded";

    /// <summary>What the system said went wrong, to stand in brackets inside a sentence.</summary>
    public static string Reason(Exception e) => e.Message.Trim().TrimEnd('.');

    public static string KeptInMemory(string why) => "Notebook: " + why + ". This session's readings are kept in memory only and are lost when the lab closes.";
}
