/*
 * Holds the fixed help wording that HelpOverlay puts in its panel, one control a line. The text
 * binds nothing: keys are read elsewhere, such as H in HelpOverlay and F11 in DesktopHost, so a
 * changed control must be changed here too.
 */
namespace PumpLab.Hosting;

/// <summary>The controls of each mode, as the help overlay lists them.</summary>
internal static class HelpTexts
{
    /// <summary>
    /// No newline ends the last line, so the "\n\n" HelpOverlay adds before the quality description
    /// leaves exactly one blank line.
    /// </summary>
    public const string Desktop =
        "Mouse - look around\n" +
        "Esc - free the mouse; click the view to look again\n" +
        "W A S D or arrow keys - walk\n" +
        "Left click - use or fly to the part under the centre mark\n" +
        "EXIT - back to walking from a close-up view\n" +
        "RECORD or R - record a reading in a close-up view\n" +
        "NOTEBOOK or N - the notebook; T - live trend\n" +
        "RETURN - leave the lab for the launcher\n" +
        "M - sound off or on\n" +
        "Tab - fold or unfold the exercise panel\n" +
        "F1 - developer overlay\n" +
        "F11 - full screen\n" +
        "H or ? - show or hide this help";

    public const string Touch =
        "Joystick, lower left - walk and turn\n" +
        "Tap a part - fly to it or use it\n" +
        "Drag the dial and sliders - set speed and flow\n" +
        "EXIT - back to walking from a close-up view\n" +
        "RECORD - record a reading in a close-up view\n" +
        "NOTEBOOK or N - the notebook; T - live trend\n" +
        "RETURN - leave the lab for the launcher\n" +
        "The left mouse button is your finger\n" +
        "Tab - fold or unfold the exercise panel\n" +
        "F1 - developer overlay\n" +
        "F11 - full screen\n" +
        "H or ? - show or hide this help";

    /// <summary>
    /// HelpOverlay passes the running lab's isMobile flag, or the host's mode while the scene has
    /// no GameProcessor.
    /// </summary>
    public static string For(bool isTouch) => isTouch ? Touch : Desktop;
}
