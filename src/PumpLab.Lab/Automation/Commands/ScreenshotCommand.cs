namespace PumpLab.Lab.Automation.Commands;

/// <summary>
/// <c>screenshot FILE</c>: saves the frame the window shows as a PNG. The script names the file,
/// so it may only write a .png under the folder the run was started in.
/// </summary>
internal sealed record ScreenshotCommand(string Path) : ScriptCommand
{
    public const string Verb = "screenshot";

    public static ScreenshotCommand Parse(IReadOnlyList<ScriptToken> words, bool windowed)
    {
        var args = new ScriptArguments(Verb, "FILE", words, 1, 1);
        if (!windowed)
        {
            throw new ScriptSyntaxException("screenshot needs the window: run the script with --window");
        }

        var path = args.Text(0);
        if (!string.Equals(System.IO.Path.GetExtension(path), ".png", StringComparison.OrdinalIgnoreCase))
        {
            throw new ScriptSyntaxException($"FILE must end in .png, not '{path}'");
        }

        var parts = path.Split('/', '\\');
        if (System.IO.Path.IsPathRooted(path) || parts.Contains("..") || path.Contains(':', StringComparison.Ordinal))
        {
            throw new ScriptSyntaxException($"FILE must be a path inside the current folder, without '..', not '{path}'");
        }

        return new(path);
    }

    public override void Run(ScriptSession session) => session.Screenshot(Path);
}
