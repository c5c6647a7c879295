using System.Numerics;

namespace TruckGame.Platform;

/// <summary>
/// Position, rotation and scale of an object relative to its parent, in the left-handed, y-up world
/// (+x right, +z forward; a positive rotation about y turns +z toward +x). Matrices are System.Numerics
/// row-vector matrices: world point = local point * LocalToWorldMatrix; world = S * R * T * parentWorld.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> children = new();
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;

    // World pose, rebuilt on demand. Invariant: a dirty transform has only dirty descendants.
    private bool dirty = true;
    private bool inverseDirty = true;
    private Matrix4x4 localToWorld;
    private Matrix4x4 worldToLocal;
    private Quaternion worldRotation;

    internal Transform(GameObject owner) => GameObject = owner;

    public GameObject GameObject { get; }
    public string Name => GameObject.Name;
    public Transform? Parent { get; private set; }
    public int ChildCount => children.Count;
    internal List<Transform> ChildList => children;
    public IReadOnlyList<Transform> Children => children;
    public Transform Root => Parent == null ? this : Parent.Root;

    /// <summary>Bumped whenever the world pose may have changed; readers cache against it.</summary>
    public int Version { get; private set; }

    /// <summary>Bumped only when this transform's own local pose or its parent changes, not when an ancestor moves.</summary>
    public int LocalVersion { get; private set; }

    public Transform GetChild(int index) => children[index];

    public Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; LocalVersion++; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set { localRotation = Quaternion.Normalize(value); LocalVersion++; MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set { localScale = value; LocalVersion++; MarkDirty(); }
    }

    public Vector3 LocalEulerAngles
    {
        get => Rotations.ToEuler(localRotation);
        set => LocalRotation = Rotations.Euler(value);
    }

    public Vector3 Position
    {
        get { EnsureWorld(); return localToWorld.Translation; }
        set => LocalPosition = Parent == null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get { EnsureWorld(); return worldRotation; }
        set => LocalRotation = Parent == null ? value : Quaternion.Concatenate(value, Quaternion.Inverse(Parent.Rotation));
    }

    public Vector3 EulerAngles
    {
        get => Rotations.ToEuler(Rotation);
        set => Rotation = Rotations.Euler(value);
    }

    /// <summary>The product of the scales up the hierarchy (exact when no parent is both rotated and non-uniformly scaled).</summary>
    public Vector3 LossyScale => Parent == null ? localScale : localScale * Parent.LossyScale;

    public Matrix4x4 LocalToWorldMatrix { get { EnsureWorld(); return localToWorld; } }

    public Matrix4x4 WorldToLocalMatrix
    {
        get
        {
            EnsureWorld();
            if (inverseDirty)
            {
                Matrix4x4.Invert(localToWorld, out worldToLocal);
                inverseDirty = false;
            }
            return worldToLocal;
        }
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocalMatrix);

    /// <summary>Rotates a direction into world space, ignoring scale.</summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>Transforms a vector with rotation and scale, without translation.</summary>
    public Vector3 TransformVector(Vector3 local) => Vector3.TransformNormal(local, LocalToWorldMatrix);
    public Vector3 InverseTransformVector(Vector3 world) => Vector3.TransformNormal(world, WorldToLocalMatrix);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        if (Parent == null)
        {
            localPosition = position;
            localRotation = Quaternion.Normalize(rotation);
            LocalVersion++;
            MarkDirty();
            return;
        }
        Rotation = rotation;
        Position = position;
    }

    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        localPosition = position;
        localRotation = Quaternion.Normalize(rotation);
        LocalVersion++;
        MarkDirty();
    }

    /// <summary>Rotates by degrees about an axis given in the object's own frame, or in world space.</summary>
    public void Rotate(Vector3 axis, float degrees, Space space = Space.Self)
    {
        RequireAxis(axis);
        var turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * Mathf.Deg2Rad);
        if (space == Space.Self) LocalRotation = localRotation * turn;
        else Rotation = turn * Rotation;
    }

    /// <summary>Rotates by Euler angles (degrees), in the object's own frame or in world space.</summary>
    public void Rotate(Vector3 eulerDegrees, Space space = Space.Self)
    {
        var turn = Rotations.Euler(eulerDegrees);
        if (space == Space.Self) LocalRotation = localRotation * turn;
        else Rotation = turn * Rotation;
    }

    /// <summary>Turns the object by degrees about a world axis through a world point, moving and rotating it.</summary>
    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        RequireAxis(axis);
        var turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * Mathf.Deg2Rad);
        var offset = Vector3.Transform(Position - point, turn);
        var rotation = turn * Rotation;
        SetPositionAndRotation(point + offset, rotation);
    }

    /// <summary>Turns the object so its forward points at a world point.</summary>
    public void LookAt(Vector3 worldPoint, Vector3 worldUp)
    {
        var direction = worldPoint - Position;
        if (direction.LengthSquared() < 1e-12f) return;
        Rotation = Rotations.LookRotation(direction, worldUp);
    }

    public void LookAt(Vector3 worldPoint) => LookAt(worldPoint, Vector3.UnitY);

    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent) return;
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"'{Name}' cannot become a child of its own descendant '{parent!.Name}'.");
        Vector3 position = default;
        Quaternion rotation = default;
        if (worldPositionStays)
        {
            position = Position;
            rotation = Rotation;
        }
        if (Parent != null) Parent.children.Remove(this);
        else GameObject.Scene.RemoveRoot(GameObject);
        Parent = parent;
        if (parent != null) parent.children.Add(this);
        else GameObject.Scene.AddRoot(GameObject);
        LocalVersion++;
        MarkDirty();
        if (worldPositionStays) SetPositionAndRotation(position, rotation);
        GameObject.RefreshActiveInHierarchy();
    }

    /// <summary>
    /// Takes a destroyed object out of the tree: off its parent's children, or off the scene's roots, without
    /// becoming a root on the way (a scene's unload takes every object out, children last-first).
    /// </summary>
    internal void DetachDestroyed()
    {
        if (Parent == null)
        {
            GameObject.Scene.RemoveRoot(GameObject);
            return;
        }
        var siblings = Parent.children;
        int at = siblings.LastIndexOf(this);
        if (at >= 0) siblings.RemoveAt(at);
        Parent = null;
        LocalVersion++;
        MarkDirty();
        GameObject.RefreshActiveInHierarchy();
    }

    /// <summary>
    /// A descendant by slash-separated child names ("Direction/Start"), inactive ones included;
    /// the first child of each name is taken. None when a name is missing.
    /// </summary>
    public Transform? Find(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var current = this;
        int start = 0;
        while (start <= path.Length)
        {
            int slash = path.IndexOf('/', start);
            int end = slash < 0 ? path.Length : slash;
            var name = path.AsSpan(start, end - start);
            Transform? next = null;
            foreach (var child in current.children)
            {
                if (name.SequenceEqual(child.Name)) { next = child; break; }
            }
            if (next == null) return null;
            current = next;
            if (slash < 0) return current;
            start = slash + 1;
        }
        return current;
    }

    /// <summary>The first descendant called <paramref name="name"/>, depth first, inactive ones included; none when there is none.</summary>
    public Transform? FindInDescendants(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (child.Name == name) return child;
            var found = child.FindInDescendants(name);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>The names from the root down to this transform, slash-separated ("Truck/Body/Wheel0").</summary>
    public string ScenePath => Parent == null ? Name : $"{Parent.ScenePath}/{Name}";

    private void RequireAxis(Vector3 axis)
    {
        if (!(axis.LengthSquared() > 0f) || !float.IsFinite(axis.LengthSquared()))
            throw new ArgumentException($"'{Name}' cannot turn about the axis {axis}: it needs a finite direction.", nameof(axis));
    }

    public void DetachChildren()
    {
        while (children.Count > 0) children[^1].SetParent(null);
    }

    /// <summary>How many merges of the window's renderer watch this transform (see <see cref="MergeWatch"/>).</summary>
    internal int Watchers { get; set; }

    /// <summary>
    /// Works out the world pose (and its inverse) of this transform and everything below it now, where it would
    /// otherwise be worked out when first read: readers on several threads then only read.
    /// </summary>
    internal void ComputeWorldPoses()
    {
        _ = WorldToLocalMatrix;
        for (int i = 0; i < children.Count; i++) children[i].ComputeWorldPoses();
    }

    private void MarkDirty()
    {
        Version++;
        if (Watchers > 0) MergeWatch.Changed();
        if (dirty) return;
        dirty = true;
        inverseDirty = true;
        for (int i = 0; i < children.Count; i++) children[i].MarkDirty();
    }

    // Its quaternion and matrix arithmetic makes precompiled code of it unusable on most machines, and a course's
    // load works out tens of thousands of poses before the tiered compiler would have replaced its first quick
    // compilation: it is compiled optimised at once.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    private void EnsureWorld()
    {
        if (!dirty) return;
        var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
        if (Parent == null)
        {
            localToWorld = local;
            worldRotation = localRotation;
        }
        else
        {
            localToWorld = local * Parent.LocalToWorldMatrix;
            worldRotation = Quaternion.Normalize(Parent.Rotation * localRotation);
        }
        dirty = false;
        inverseDirty = true;
    }

    public override string ToString() => $"Transform '{Name}'";
}

public enum Space { World, Self }
