using Microsoft.Xna.Framework;

namespace Flagrun.Engine.Core;

/// <summary>
/// Position, rotation and scale of a <see cref="GameObject"/> relative to its parent.
/// World units, y up. Rotation is Euler degrees: z turns in the view plane, y = 180 is the
/// half-turn about the vertical axis used for facing left (it mirrors x).
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> children = new();
    private Vector3 localPosition;
    private Vector3 localEuler;
    private Vector3 localScale = Vector3.One;
    private Matrix world = Matrix.Identity;
    private bool worldDirty = true;
    private Matrix inverseWorld;
    private bool inverseDirty = true;
    // The turn of the last local matrix, remembered with what it was made from (compared bit for bit,
    // so a -0 angle is not taken for +0): most objects move far more often than they turn or scale.
    private float turnedZ;
    private bool turnedZKnown;
    private float turnM11, turnM12, turnM21, turnM22;
    private Vector3 fullTurnEuler, fullTurnScale;
    private bool fullTurnKnown;
    private Matrix fullTurn;
    // Components told of every change here or above (bodies and colliders), so that they need not poll.
    private List<Component>? watchers;
    /// <summary>Set by an interface rectangle on the object: a change here may move what pointers hit.</summary>
    internal bool layout;

    internal Transform(GameObject owner) { GameObject = owner; }

    public GameObject GameObject { get; }
    public Transform? Parent { get; private set; }
    public int ChildCount => children.Count;
    public Transform GetChild(int index) => children[index];
    public IReadOnlyList<Transform> Children => children;
    /// <summary>The list itself: engine walks enumerate it without boxing an enumerator.</summary>
    internal List<Transform> ChildList => children;

    /// <summary>Bumped whenever this transform or an ancestor changes; lets followers cache.</summary>
    public int Version { get; private set; }

    public Vector3 LocalPosition
    {
        get => localPosition;
        set { if (localPosition != value) { localPosition = value; MarkDirty(); } }
    }

    /// <summary>The local position read in place, for engine code that compares it every frame.</summary>
    internal ref readonly Vector3 LocalPositionField => ref localPosition;

    public Vector3 LocalEulerAngles
    {
        get => localEuler;
        set { if (localEuler != value) { localEuler = value; MarkDirty(); } }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set { if (localScale != value) { localScale = value; MarkDirty(); } }
    }

    public Matrix WorldMatrix
    {
        get
        {
            if (worldDirty) RefreshWorld();
            return world;
        }
    }

    private void RefreshWorld()
    {
        var local = LocalMatrix();
        var parent = Parent;
        if (parent == null) world = local;
        else
        {
            if (parent.worldDirty) parent.RefreshWorld();
            // The same product as the operator, read and written in place.
            Matrix.Multiply(ref local, ref parent.world, out world);
        }
        worldDirty = false;
    }

    /// <summary>The inverse of <see cref="WorldMatrix"/>, kept until the transform next changes.</summary>
    private ref readonly Matrix InverseWorld()
    {
        if (inverseDirty || worldDirty)
        {
            inverseWorld = Matrix.Invert(WorldMatrix);
            inverseDirty = false;
        }
        return ref inverseWorld;
    }

    /// <summary>Scale, then turns about z, x and y, then the move to the local position.</summary>
    private Matrix LocalMatrix()
    {
        if (localEuler.X != 0f || localEuler.Y != 0f)
        {
            if (!fullTurnKnown || !SameBits(fullTurnEuler, localEuler) || !SameBits(fullTurnScale, localScale))
            {
                fullTurn = Matrix.CreateScale(localScale)
                    * Matrix.CreateRotationZ(MathHelper.ToRadians(localEuler.Z))
                    * Matrix.CreateRotationX(MathHelper.ToRadians(localEuler.X))
                    * Matrix.CreateRotationY(MathHelper.ToRadians(localEuler.Y));
                (fullTurnEuler, fullTurnScale, fullTurnKnown) = (localEuler, localScale, true);
            }
            var move = Matrix.CreateTranslation(localPosition);
            Matrix.Multiply(ref fullTurn, ref move, out var local);
            return local;
        }
        // Only a turn in the view plane (nearly every object, every time it moves): the same product
        // written out, without four full matrix products.
        if (!turnedZKnown || BitConverter.SingleToInt32Bits(turnedZ) != BitConverter.SingleToInt32Bits(localEuler.Z))
        {
            var rotation = Matrix.CreateRotationZ(MathHelper.ToRadians(localEuler.Z));
            (turnM11, turnM12, turnM21, turnM22) = (rotation.M11, rotation.M12, rotation.M21, rotation.M22);
            (turnedZ, turnedZKnown) = (localEuler.Z, true);
        }
        var m = Matrix.Identity;
        m.M11 = localScale.X * turnM11;
        m.M12 = localScale.X * turnM12;
        m.M21 = localScale.Y * turnM21;
        m.M22 = localScale.Y * turnM22;
        m.M33 = localScale.Z;
        m.M41 = localPosition.X;
        m.M42 = localPosition.Y;
        m.M43 = localPosition.Z;
        return m;
    }

    private static bool SameBits(Vector3 a, Vector3 b)
        => BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z);

    public Vector3 Position
    {
        // Small enough to be inlined where it is read (nearly every handler reads positions every frame): the
        // work for a transform moved since its matrix was last built is out of line.
        [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
        get
        {
            if (!worldDirty) return new Vector3(world.M41, world.M42, world.M43);
            if (Parent == null && localEuler.X == 0f && localEuler.Y == 0f) return localPosition;
            return MovedPosition();
        }
        set => LocalPosition = Parent == null ? value : Vector3.Transform(value, Parent.InverseWorld());
    }

    // Read far more often than the matrix after a move: with no turn off the view plane, the local matrix's last
    // row is the local position, so the world position is that row times the parent's world, summed in the
    // product's own order, without building this transform's matrix.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private Vector3 MovedPosition()
    {
        var parent = Parent;
        if (parent == null || localEuler.X != 0f || localEuler.Y != 0f) return WorldMatrix.Translation;
        if (parent.worldDirty) parent.RefreshWorld();
        ref readonly var p = ref parent.world;
        var (x, y, z) = (localPosition.X, localPosition.Y, localPosition.Z);
        return new Vector3(
            x * p.M11 + y * p.M21 + z * p.M31 + 1f * p.M41,
            x * p.M12 + y * p.M22 + z * p.M32 + 1f * p.M42,
            x * p.M13 + y * p.M23 + z * p.M33 + 1f * p.M43);
    }

    /// <summary>World Euler angles: the sum of the chain's local angles (enough for 2D facing and spin).</summary>
    public Vector3 EulerAngles
    {
        get => Parent == null ? localEuler : localEuler + Parent.EulerAngles;
        set => LocalEulerAngles = Parent == null ? value : value - Parent.EulerAngles;
    }

    /// <summary>Rotation about the view axis in degrees, world space.</summary>
    public float RotationZ
    {
        get => EulerAngles.Z;
        set { var e = EulerAngles; e.Z = value; EulerAngles = e; }
    }

    public Vector3 LossyScale => Parent == null ? localScale : localScale * Parent.LossyScale;

    public Vector2 Position2D
    {
        get { var p = Position; return new Vector2(p.X, p.Y); }
        set => Position = new Vector3(value, Position.Z);
    }

    public void Translate(Vector3 delta) => Position += delta;

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, WorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, InverseWorld());

    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent) return;
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"'{GameObject.Name}' cannot be its own ancestor");
        var worldPos = Position;
        var worldEuler = EulerAngles;
        Parent?.children.Remove(this);
        Parent = parent;
        parent?.children.Add(this);
        MarkDirty();
        if (worldPositionStays)
        {
            Position = worldPos;
            EulerAngles = worldEuler;
        }
        GameObject.OnParentChanged();
    }

    public Transform? Find(string name)
    {
        foreach (var child in children)
            if (child.GameObject.Name == name) return child;
        return null;
    }

    /// <summary>Finds a descendant by name, depth first.</summary>
    public Transform? FindDeep(string name)
    {
        foreach (var child in children)
        {
            if (child.GameObject.Name == name) return child;
            var found = child.FindDeep(name);
            if (found != null) return found;
        }
        return null;
    }

    public Transform Root => Parent == null ? this : Parent.Root;

    internal void DetachChildForDestroy(Transform child) => children.Remove(child);

    internal void ClearParentForDestroy() { Parent = null; }

    internal void AddWatcher(Component watcher)
    {
        watchers ??= new List<Component>(1);
        if (!watchers.Contains(watcher)) watchers.Add(watcher);
    }

    internal void RemoveWatcher(Component watcher) => watchers?.Remove(watcher);

    internal void NotifyWatchers()
    {
        var list = watchers;
        if (list == null) return;
        for (var i = 0; i < list.Count; i++) list[i].WatchedTransformChanged();
    }

    private void MarkDirty()
    {
        worldDirty = true;
        inverseDirty = true;
        Version++;
        if (layout) GameObject.Runtime?.UI.MarkLayoutChanged();
        if (watchers != null) NotifyWatchers();
        var kids = children;
        for (var i = 0; i < kids.Count; i++) kids[i].MarkDirty();
    }
}
