/*
 * Finds the font by climbing from the test's output folder to the drive's root, trying the same
 * relative path under each folder.
 */
namespace PumpLab.Lab.Tests.Notebook;

/// <summary>The app's shipped DejaVu Sans, found in the repository above the test's folder.</summary>
internal static class FontFile
{
    public static string Path { get; } = Find();

    private static string Find()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            // Written as System.IO.Path because the Path property here hides the class.
            var font = System.IO.Path.Combine(folder.FullName, "src", "PumpLab", "Assets", "Fonts", "DejaVuSans.ttf");
            if (File.Exists(font))
            {
                return font;
            }
        }

        throw new FileNotFoundException("the shipped font was not found above " + AppContext.BaseDirectory);
    }
}
