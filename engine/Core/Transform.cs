using System.Numerics;

namespace Cellguard.Engine;

/// <summary>
/// Where an object is: a local position, rotation and scale relative to its parent, and the
/// parent and children that make the scene a tree. The engine's world is right-handed with y up;
/// an object's forward is its local −z.
/// The world matrix (and its inverse) is worked out when it is first asked for after a change of the
/// object or of one of its parents, and kept until the next change, so reading positions, rays against
/// boxes and screen points cost no matrix products on a board that stands still.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> childList = new();

    private Vector3 localPosition_ = Vector3.Zero;
    private Quaternion localRotation_ = Quaternion.Identity;
    private Vector3 localScale_ = Vector3.One;

    private Matrix4x4 toWorld;
    private Matrix4x4 toLocal;
    private bool toWorldDirty = true;
    private bool toLocalDirty = true;
    private bool hasToLocal;
    private Quaternion worldRotation;
    private bool rotationDirty = true;

    public Vector3 localPosition
    {
        get => localPosition_;
        set
        {
            if (value == localPosition_) return;
            localPosition_ = value;
            MarkMoved();
        }
    }

    public Quaternion localRotation
    {
        get => localRotation_;
        set
        {
            if (value == localRotation_) return;
            localRotation_ = value;
            MarkMoved();
        }
    }

    public Vector3 localScale
    {
        get => localScale_;
        set
        {
            if (value == localScale_) return;
            localScale_ = value;
            MarkMoved();
        }
    }

    // The boxes on this object, told when it moves so that the world's index places them again.
    private List<BoxCollider>? colliders;

    internal void AddCollider(BoxCollider box) => (colliders ??= new List<BoxCollider>()).Add(box);

    internal void RemoveCollider(BoxCollider box) => colliders?.Remove(box);

    // This object and everything under it must work out its world matrix again. A subtree already
    // marked has nothing below it left unmarked, so the walk stops there (its boxes were told then).
    private void MarkMoved()
    {
        if (toWorldDirty && rotationDirty) return;
        toWorldDirty = true;
        toLocalDirty = true;
        rotationDirty = true;
        if (colliders is not null)
            foreach (var box in colliders) box.index?.MarkMoved(box);
        for (int i = 0; i < childList.Count; i++) childList[i].MarkMoved();
    }

    internal Transform(GameObject owner) => gameObject = owner;

    public GameObject gameObject { get; }
    public Transform? parent { get; private set; }
    public IReadOnlyList<Transform> children => childList;
    public int childCount => childList.Count;
    public Transform GetChild(int index) => childList[index];

    public Transform root
    {
        get
        {
            var t = this;
            while (t.parent is not null) t = t.parent;
            return t;
        }
    }

    /// <summary>The matrix from this object's space to world space (row vectors: v * M).</summary>
    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            if (toWorldDirty)
            {
                var local = Matrix4x4.CreateScale(localScale_) * Matrix4x4.CreateFromQuaternion(localRotation_) *
                            Matrix4x4.CreateTranslation(localPosition_);
                toWorld = parent is null ? local : local * parent.localToWorldMatrix;
                toWorldDirty = false;
            }
            return toWorld;
        }
    }

    /// <summary>The matrix from world space to this object's space; false when the object is squashed flat and has none.</summary>
    public bool TryGetWorldToLocalMatrix(out Matrix4x4 worldToLocal)
    {
        if (toLocalDirty || toWorldDirty)
        {
            // A flat matrix has no inverse; the one given back is then all no-number, as before.
            hasToLocal = Matrix4x4.Invert(localToWorldMatrix, out toLocal);
            toLocalDirty = false;
        }
        worldToLocal = toLocal;
        return hasToLocal;
    }

    public Vector3 position
    {
        get => parent is null ? localPosition_ : Vector3.Transform(localPosition_, parent.localToWorldMatrix);
        set
        {
            if (parent is null) { localPosition = value; return; }
            parent.TryGetWorldToLocalMatrix(out var inverse);
            localPosition = Vector3.Transform(value, inverse);
        }
    }

    public Quaternion rotation
    {
        get
        {
            if (rotationDirty)
            {
                worldRotation = parent is null ? localRotation_ : Quaternion.Normalize(parent.rotation * localRotation_);
                rotationDirty = false;
            }
            return worldRotation;
        }
        set => localRotation = parent is null ? value : Quaternion.Normalize(Quaternion.Inverse(parent.rotation) * value);
    }

    /// <summary>The product of the scales down the tree (exact for unrotated parents, like the engine's lossy scale).</summary>
    public Vector3 lossyScale => parent is null ? localScale : localScale * parent.lossyScale;

    public Vector3 forward => Vector3.Transform(-Vector3.UnitZ, rotation);
    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);
    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);

    /// <summary>Moves the object by a world-space offset.</summary>
    public void Translate(Vector3 worldOffset) => position += worldOffset;

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, localToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        TryGetWorldToLocalMatrix(out var inverse);
        return Vector3.Transform(world, inverse);
    }

    /// <summary>
    /// Moves the object under a new parent (null for the scene root). With
    /// <paramref name="worldPositionStays"/> the object keeps its place in the world.
    /// </summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parent) return;
        if (newParent is not null && newParent.gameObject.isLive != gameObject.isLive)
            throw new InvalidOperationException("A live object and a template object cannot be parent and child.");
        for (var t = newParent; t is not null; t = t.parent)
            if (t == this) throw new InvalidOperationException("An object cannot become a child of its own child.");

        var worldPos = position;
        var worldRot = rotation;
        var worldScale = lossyScale;
        bool wasActive = gameObject.activeInHierarchy;

        if (parent is not null) parent.childList.Remove(this);
        else if (gameObject.isLive) World.Current.RemoveRoot(gameObject);
        parent = newParent;
        if (parent is not null) parent.childList.Add(this);
        else if (gameObject.isLive) World.Current.AddRoot(gameObject);
        MarkMoved();

        if (worldPositionStays)
        {
            position = worldPos;
            rotation = worldRot;
            var parentScale = parent?.lossyScale ?? Vector3.One;
            localScale = worldScale / parentScale;
        }

        if (!gameObject.isLive) return;
        bool isActive = gameObject.activeInHierarchy;
        if (isActive && !wasActive) World.Current.ActivateTree(gameObject);
        else if (!isActive && wasActive) World.Current.DeactivateTree(gameObject);
    }

    internal void AttachTo(Transform newParent)
    {
        parent = newParent;
        newParent.childList.Add(this);
        MarkMoved();
    }

    internal void Detach()
    {
        if (parent is not null) parent.childList.Remove(this);
        parent = null;
        MarkMoved();
    }

    /// <summary>Turns the object so that its forward points at <paramref name="worldPoint"/>.</summary>
    public void LookAt(Vector3 worldPoint) => rotation = Rotations.LookRotation(worldPoint - position, Vector3.UnitY);

    public Transform? Find(string childName) => gameObject.FindChild(childName)?.transform;
}
