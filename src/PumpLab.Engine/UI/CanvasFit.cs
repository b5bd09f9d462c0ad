using System.Numerics;

namespace PumpLab.Engine.UI;

/// <summary>Scales its canvas so a layout of <see cref="DesignSize"/> canvas units fits the screen, however the window is sized.</summary>
public sealed class CanvasFit : Component
{
    private const float MinScale = 0.35f;
    private const float MaxScale = 2f;

    private Canvas? canvas;

    public Vector2 DesignSize { get; set; } = new(800f, 600f);

    protected internal override void Awake()
    {
        canvas = GetComponent<Canvas>();
        Fit();
    }

    protected internal override void LateUpdate() => Fit();

    private void Fit()
    {
        if (canvas is null)
        {
            return;
        }

        var screen = Runtime.Screen;
        var scale = MathF.Min(screen.Width / DesignSize.X, screen.Height / DesignSize.Y);
        canvas.ScaleFactor = Math.Clamp(scale, MinScale, MaxScale);
    }
}
