namespace PumpLab.Lab.Notebook.Charts;

/// <summary>Draws the chart's picture at once, in this process, before the task is handed back.</summary>
public sealed class InProcessChartPainter : IChartPainter
{
    public Task<byte[]> Paint(LabNotebook notebook)
    {
        try
        {
            return Task.FromResult(ChartExports.Picture(notebook.Session, notebook.Observations));
        }
        catch (Exception e) when (e is IOException or DllNotFoundException or TypeInitializationException)
        {
            // A missing font file or chart library is said on the panel, not thrown into the frame.
            return Task.FromException<byte[]>(e);
        }
    }
}
