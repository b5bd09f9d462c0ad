using System.Numerics;
using PumpLab.Engine.Mathematics;

namespace PumpLab.Engine;

/// <summary>
/// Position, rotation and scale of a scene object, relative to its parent.
/// Space: X right, Y up, Z forward. Euler angles are degrees applied roll (Z), then pitch (X), then
/// yaw (Y); read back they are each in [0, 360), and the angles last written come back exactly until
/// the rotation is changed another way.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> children = [];
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    // Angles last written, with the rotation they produced in the space they were written in: read back
    // exactly while that rotation stands. On a root the two spaces are one, so either read finds them.
    private (Quaternion Rotation, Vector3 Euler, bool IsWorld)? writtenEuler;

    // The local-to-world matrix as last worked out, valid while neither this transform's placement nor
    // its parent's world matrix has changed since: most of a scene stands still, and physics and the
    // renderer ask for the same matrices every frame.
    private Matrix4x4 world;
    private int localChanges;
    private int worldLocalChanges = -1;
    private Transform? worldParent;
    private int worldParentStamp;
    private int worldStamp;

    internal Transform(SceneObject owner) => SceneObject = owner;

    public SceneObject SceneObject { get; }

    public Transform? Parent { get; private set; }

    public IReadOnlyList<Transform> Children => children;

    public int ChildCount => children.Count;

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            localPosition = value;
            localChanges++;
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            localRotation = value;
            localChanges++;
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            localScale = value;
            localChanges++;
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => Written(localRotation, isWorld: false) ?? EulerFrom(localRotation);
        set
        {
            LocalRotation = RotationFromEuler(value);
            writtenEuler = (localRotation, Wrap(value), false);
        }
    }

    public Quaternion Rotation
    {
        get => Parent is null ? localRotation : Quaternion.Normalize(Parent.Rotation * localRotation);
        set => LocalRotation = Parent is null ? value : Quaternion.Normalize(Quaternion.Inverse(Parent.Rotation) * value);
    }

    public Vector3 EulerAngles
    {
        get
        {
            var rotation = Rotation;
            return Written(rotation, isWorld: true) ?? EulerFrom(rotation);
        }

        set
        {
            Rotation = RotationFromEuler(value);
            writtenEuler = (Rotation, Wrap(value), true);
        }
    }

    public Vector3 Position
    {
        get => Parent is null ? localPosition : Parent.TransformPoint(localPosition);
        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    /// <summary>World scale, ignoring any skew from rotated, non-uniformly scaled parents.</summary>
    public Vector3 LossyScale => Parent is null ? localScale : Parent.LossyScale * localScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>Local-to-world matrix (row-vector convention of System.Numerics: scale, rotate, translate).</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            RefreshWorld();
            return world;
        }
    }

    /// <summary>Changes whenever <see cref="LocalToWorld"/> may have: what is worked out from it can be kept until then.</summary>
    internal int WorldStamp => RefreshWorld();

    private int RefreshWorld()
    {
        var parentStamp = Parent?.RefreshWorld() ?? 0;
        if (worldLocalChanges != localChanges || worldParent != Parent || worldParentStamp != parentStamp)
        {
            var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
            world = Parent is null ? local : local * Parent.world;
            worldLocalChanges = localChanges;
            worldParent = Parent;
            worldParentStamp = parentStamp;
            worldStamp++;
        }

        return worldStamp;
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix4x4.Invert(LocalToWorld, out var inverse);
        return Vector3.Transform(world, inverse);
    }

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>Rotates by angle degrees about an axis given in local space (or world space when worldSpace).</summary>
    public void Rotate(Vector3 axis, float degrees, bool worldSpace = false)
    {
        var turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * MathUtil.Deg2Rad);
        if (worldSpace)
        {
            Rotation = Quaternion.Normalize(turn * Rotation);
        }
        else
        {
            LocalRotation = Quaternion.Normalize(localRotation * turn);
        }
    }

    /// <summary>Rotates by Euler angles in degrees, applied in local space.</summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = Quaternion.Normalize(localRotation * RotationFromEuler(eulerDegrees));

    /// <summary>Turns the transform so that forward points at the target, with up as close to worldUp as possible.</summary>
    public void LookAt(Vector3 target, Vector3? worldUp = null)
    {
        var forward = target - Position;
        if (forward.LengthSquared() < 1e-12f)
        {
            return;
        }

        Rotation = LookRotation(forward, worldUp ?? Vector3.UnitY);
    }

    public void SetParent(Transform? parent, bool keepWorldPlacement = true)
    {
        if (parent == Parent)
        {
            return;
        }

        for (var p = parent; p is not null; p = p.Parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException($"'{SceneObject.Name}' cannot become a child of its own descendant.");
            }
        }

        var wasActive = SceneObject.ActiveInHierarchy;
        var worldPosition = Position;
        var worldRotation = Rotation;
        var worldScale = LossyScale;
        Parent?.children.Remove(this);
        SceneObject.Scene.DetachRoot(SceneObject, parent is null);
        Parent = parent;
        parent?.children.Add(this);
        if (keepWorldPlacement)
        {
            Position = worldPosition;
            Rotation = worldRotation;
            var parentScale = parent?.LossyScale ?? Vector3.One;
            LocalScale = worldScale / parentScale;
        }

        SceneObject.OnHierarchyChanged(wasActive);
    }

    /// <summary>Finds a descendant by name; "a/b" walks a path of child names.</summary>
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var child in current.children)
            {
                if (child.SceneObject.Name == part)
                {
                    next = child;
                    break;
                }
            }

            if (next is null)
            {
                return null;
            }

            current = next;
        }

        return current;
    }

    public Transform GetChild(int index) => children[index];

    internal void DetachChild(Transform child) => children.Remove(child);

    public bool IsChildOf(Transform other)
    {
        for (var p = this; p is not null; p = p.Parent)
        {
            if (p == other)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Rotation from Euler degrees: roll about Z first, then pitch about X, then yaw about Y.</summary>
    public static Quaternion RotationFromEuler(Vector3 degrees) =>
        Quaternion.CreateFromYawPitchRoll(degrees.Y * MathUtil.Deg2Rad, degrees.X * MathUtil.Deg2Rad, degrees.Z * MathUtil.Deg2Rad);

    /// <summary>Euler degrees (each in [0, 360)) that <see cref="RotationFromEuler"/> turns back into the rotation.</summary>
    public static Vector3 EulerFrom(Quaternion rotation)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var level = MathF.Sqrt((forward.X * forward.X) + (forward.Z * forward.Z));
        var pitch = MathF.Atan2(-forward.Y, level);

        // Looking straight up or down, yaw and roll turn about the same axis: it all goes into yaw.
        var roll = 0f;
        if (level > 1e-6f)
        {
            roll = MathF.Atan2(Vector3.Transform(Vector3.UnitX, rotation).Y, Vector3.Transform(Vector3.UnitY, rotation).Y);
        }

        // Yaw is the turn left once pitch and roll are undone, so the angles rebuild the rotation even
        // where pitch and roll are poorly conditioned (close to straight up or down).
        var pitchRoll = Quaternion.CreateFromYawPitchRoll(0f, pitch, roll);
        var yawForward = Vector3.Transform(Vector3.UnitZ, rotation * Quaternion.Inverse(pitchRoll));
        var yaw = MathF.Atan2(yawForward.X, yawForward.Z);
        return Wrap(new Vector3(pitch, yaw, roll) * MathUtil.Rad2Deg);
    }

    /// <summary>A rotation whose forward is the given direction and whose up leans toward up.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        var f = Vector3.Normalize(forward);
        var r = Vector3.Cross(up, f);
        if (r.LengthSquared() < 1e-10f)
        {
            r = Vector3.Cross(MathF.Abs(f.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX, f);
        }

        r = Vector3.Normalize(r);
        var u = Vector3.Cross(f, r);
        var basis = new Matrix4x4(
            r.X, r.Y, r.Z, 0f,
            u.X, u.Y, u.Z, 0f,
            f.X, f.Y, f.Z, 0f,
            0f, 0f, 0f, 1f);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(basis));
    }

    private Vector3? Written(Quaternion rotation, bool isWorld) =>
        writtenEuler is { } w && w.Rotation == rotation && (w.IsWorld == isWorld || Parent is null) ? w.Euler : null;

    private static Vector3 Wrap(Vector3 degrees) =>
        new(MathUtil.Repeat360(degrees.X), MathUtil.Repeat360(degrees.Y), MathUtil.Repeat360(degrees.Z));
}
