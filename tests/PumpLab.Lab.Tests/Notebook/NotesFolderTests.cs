using PumpLab.Lab.Notebook;

namespace PumpLab.Lab.Tests.Notebook;

/// <summary>Where the notes folder is on Linux: the XDG data home, which the standard lets only an absolute path name.</summary>
public sealed class NotesFolderTests
{
    [Theory]
    [InlineData("/srv/data", "/srv/data/PumpLab")]
    [InlineData(null, "/home/ada/.local/share/PumpLab")]
    [InlineData("", "/home/ada/.local/share/PumpLab")]
    [InlineData("relative/data", "/home/ada/.local/share/PumpLab")]
    public void TheNotesFolderIsPumpLabInTheXdgDataHome(string? dataHome, string folder) =>
        Assert.Equal(folder, NotesFolder.ForXdg(name => name == "XDG_DATA_HOME" ? dataHome : null, "/home/ada"));
}
