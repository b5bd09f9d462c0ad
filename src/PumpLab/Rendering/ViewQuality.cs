using System.Globalization;

namespace PumpLab.Rendering;

/// <summary>
/// The quality a window draws at: the choice (from the command line, the launcher or the settings),
/// the <see cref="RenderQuality"/> it comes to and the 3D view's scale. A fixed level draws at its
/// own scale; Auto starts from the GL driver (Medium on software GL, High on a GPU) and lets
/// <see cref="AutoScale"/> move the scale from frame times. When even the smallest view misses the
/// budget, Auto steps to the next lighter level and stays there until a level is chosen again, so
/// that the look does not go back and forth. At Low it no longer sizes the view: Low draws it at its
/// own scale, where a smaller view stretched over the window would cost more than it saves.
/// </summary>
internal sealed class ViewQuality(QualityChoice choice)
{
    private AutoScale? auto;
    private bool softwareGl;

    public QualityChoice Choice { get; private set; } = choice;

    public RenderQuality Level { get; private set; } = LevelOf(choice, softwareGl: false);

    /// <summary>Share of the window's width and height the 3D view is drawn at.</summary>
    public float Scale { get; private set; } = LookSettings.For(LevelOf(choice, softwareGl: false)).Scale;

    /// <summary>What the help panel says: the choice, the level it came to and the scale in use.</summary>
    public string Description => Choice == QualityChoice.Auto
        ? string.Create(CultureInfo.InvariantCulture, $"Quality: Auto ({Level}), 3D view at {Scale * 100f:0.#} %")
        : string.Create(CultureInfo.InvariantCulture, $"Quality: {Level}, 3D view at {Scale * 100f:0.#} %");

    /// <summary>Once the window is open: the driver decides where Auto starts.</summary>
    public void UseDriver(bool isSoftwareGl)
    {
        softwareGl = isSoftwareGl;
        Choose(Choice);
    }

    public void Choose(QualityChoice chosen)
    {
        Choice = chosen;
        Level = LevelOf(chosen, softwareGl);
        Scale = LookSettings.For(Level).Scale;
        auto = chosen == QualityChoice.Auto ? new AutoScale(Scale) : null;
    }

    /// <summary>The time the last frame took, for Auto to size the view by.</summary>
    public void FrameDrawn(float seconds)
    {
        if (auto is null)
        {
            return;
        }

        if (auto.Feed(seconds))
        {
            Scale = auto.Scale;
        }

        if (auto.OutOfRoom)
        {
            Level = Level == RenderQuality.High ? RenderQuality.Medium : RenderQuality.Low;
            if (Level == RenderQuality.Low)
            {
                // Low's pixels cost less than stretching a smaller view over the window would:
                // shrinking it would make the frame slower, so the view goes to Low's own size and stays.
                Scale = LookSettings.For(Level).Scale;
                auto = null;
            }
            else
            {
                auto = new AutoScale(Scale);
            }
        }
    }

    /// <summary>Sets the renderer to draw this quality.</summary>
    public void Apply(SceneRenderer renderer)
    {
        renderer.Look = LookSettings.For(Level);
        renderer.ViewScale = Scale;
    }

    private static RenderQuality LevelOf(QualityChoice choice, bool softwareGl) => choice switch
    {
        QualityChoice.High => RenderQuality.High,
        QualityChoice.Medium => RenderQuality.Medium,
        QualityChoice.Low => RenderQuality.Low,
        _ => softwareGl ? RenderQuality.Medium : RenderQuality.High,
    };
}
