using System.Globalization;
using System.Numerics;
using PumpLab.Engine;
using PumpLab.Engine.Rendering;
using PumpLab.Lab.Data;

namespace PumpLab.Lab.Instruments;

/// <summary>
/// The pump curve of motor set 0's target speed on the speed-dial rig's graph board: one point per
/// flow row of the table, which the level works out between its speed keys as its driver does, so
/// the marker at the operating point sits on it. A speed the level draws no curve for (a stopped
/// pump) hides it. The line and its caption are redrawn only
/// when the target speed changes, in place, so a steady frame allocates nothing.
/// </summary>
public sealed class SpeedCurve : Component
{
    /// <summary>The board's plot; set by the scene.</summary>
    public GraphPlot Plot;

    /// <summary>Width of the drawn line, board units.</summary>
    public float Width = 0.006f;

    /// <summary>The line, a child whose mesh this component writes.</summary>
    public MeshRenderer Line = null!;

    /// <summary>The caption naming the speed, a child placed at the curve's end.</summary>
    public TextMesh3D Caption = null!;

    /// <summary>The level's curve at a speed: fills the flow and discharge pressure of every flow row, or answers that the speed has none.</summary>
    public Func<int, Vector2[], bool> RowsAt = null!;

    private Mesh mesh = null!;

    private Vector2[] points = [];

    private int shownSpeed = -1;

    protected override void Start()
    {
        // The rows of a running key: key 0 holds only the stopped pump.
        points = new Vector2[DataManager.PumpStats[0][1].Length];
        var segments = points.Length - 1;
        var indices = new int[segments * 6];
        for (var s = 0; s < segments; s++)
        {
            var v = s * 4;
            var i = s * 6;
            (indices[i], indices[i + 1], indices[i + 2]) = (v, v + 1, v + 2);
            (indices[i + 3], indices[i + 4], indices[i + 5]) = (v, v + 2, v + 3);
        }

        var normals = new Vector3[segments * 4];
        Array.Fill(normals, -Vector3.UnitZ);
        mesh = new Mesh(new Vector3[segments * 4], indices, normals);
        Line.Mesh = mesh;
        Show(DataManager.TargetMotorSpeed[0]);
    }

    protected override void Update()
    {
        var speed = DataManager.TargetMotorSpeed[0];
        if (speed != shownSpeed)
        {
            Show(speed);
        }
    }

    private void Show(int speed)
    {
        shownSpeed = speed;
        var drawn = RowsAt(speed, points);
        Line.SceneObject.SetActive(drawn);
        Caption.SceneObject.SetActive(drawn);
        if (!drawn)
        {
            return;
        }

        for (var i = 0; i < points.Length; i++)
        {
            points[i] = Plot.Place(points[i]);
        }

        WriteBars();
        var end = points[^1];
        Caption.Transform.LocalPosition = new Vector3(end.X + 0.012f, end.Y + 0.012f, Caption.Transform.LocalPosition.Z);
        Caption.Text = speed.ToString(CultureInfo.InvariantCulture) + " rpm";
    }

    // One flat bar facing -Z per pair of rows, each running half a width past its ends so the joints show no notch.
    private void WriteBars()
    {
        var vertices = mesh.Vertices;
        for (var s = 0; s < points.Length - 1; s++)
        {
            var along = points[s + 1] - points[s];
            var length = along.Length();
            var direction = length > 1e-6f ? along / length : Vector2.UnitX;
            var half = direction * (Width / 2f);
            var side = new Vector2(-half.Y, half.X);
            var from = points[s] - half;
            var to = points[s + 1] + half;
            var v = s * 4;
            vertices[v] = new Vector3(from - side, 0f);
            vertices[v + 1] = new Vector3(from + side, 0f);
            vertices[v + 2] = new Vector3(to + side, 0f);
            vertices[v + 3] = new Vector3(to - side, 0f);
        }

        mesh.Version++;
    }
}
