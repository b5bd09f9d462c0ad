/*
 * Checks that the adjustment puts the exit button at a y of -100 and leaves its x alone.
 */
using System.Numerics;
using PumpLab.Engine.Hosting;
using PumpLab.Engine.UI;
using PumpLab.Lab.Startup;

namespace PumpLab.Lab.Tests.Startup;

public sealed class MobileExitAdjustmentTests
{
    /// <summary>
    /// The rows start above, at and below the final height, with x zero, positive and negative; the
    /// third is already at -100 and must stay there.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(35f, 250f, 40f)]
    [InlineData(-12.5f, -100f, -100f)]
    [InlineData(80f, -300f, 0f)]
    public void TheExitButtonGoesToAFixedHeightAndKeepsItsX(float x, float y, float yOffset)
    {
        UIRect rect = null!;
        var host = new HeadlessHost();
        host.Load("Lab", scene =>
        {
            var canvas = scene.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            var exit = scene.CreateObject("Exit", canvas.Transform);
            rect = exit.AddComponent<UIRect>();
            rect.AnchoredPosition = new Vector2(x, y);
            exit.AddComponent<MobileExitAdjustment>().Yoffset = yOffset;
        });

        // No step comes before this check, so the adjustment has to be done by the time the scene
        // has loaded.
        Assert.Equal(new Vector2(x, -100f), rect.AnchoredPosition);
    }
}
