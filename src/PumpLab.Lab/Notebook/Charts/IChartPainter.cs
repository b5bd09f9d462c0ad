namespace PumpLab.Lab.Notebook.Charts;

/// <summary>
/// Draws the picture of a notebook's chart for the notebook panel. The lab draws it in its own
/// process (<see cref="InProcessChartPainter"/>); a host may have it drawn elsewhere, so that the
/// lab's frames go on while it is drawn.
/// </summary>
public interface IChartPainter
{
    /// <summary>
    /// The PNG bytes of the chart of the readings the notebook holds now, read on the calling
    /// thread; when the task fails, its exception's message says why there is no picture.
    /// </summary>
    Task<byte[]> Paint(LabNotebook notebook);
}
