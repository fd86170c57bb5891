/*
 * Keeps an object's local position, rotation and scale with its parent and child links, and works
 * out world values from them only when asked. Changes to local values end in MarkDirty, which
 * raises `version` and marks the cached world values stale here and below; the next read that
 * needs them goes through Refresh, which brings the parents up to date first. World-space setters
 * convert into the parent's space and store the result through the local setters. A link is held
 * on both sides, `parentTransform` and the parent's `children`, so the two must change together.
 */
using System.Numerics;

namespace Vesk.Engine.Scenes;

/// Position, rotation and scale of a scene object and its place in the hierarchy.
/// Space is left-handed: +X right, +Y up, +Z forward (`forward` is the object's +Z). The
/// renderer converts to the backend's own handedness; nothing else needs to know.
public sealed class Transform : Component
{
    private Vector3 localPos;
    private Quaternion localRot = Quaternion.Identity;
    private Vector3 localScl = Vector3.One;
    private Transform? parentTransform;
    internal readonly List<Transform> children = new();

    /// <summary>
    /// The cached world values are good only while `worldDirty` is false. A clean transform has
    /// clean ancestors, because Refresh cleans the parent first and MarkDirty passes down to the
    /// children.
    /// </summary>
    private Matrix4x4 worldMatrix = Matrix4x4.Identity;
    private Quaternion worldRotation = Quaternion.Identity;
    private bool worldDirty = true;

    /// Bumped whenever this transform or an ancestor moves; systems compare it to skip work.
    public int version { get; private set; }

    public Transform? parent
    {
        get => parentTransform;
        set => SetParent(value, true);
    }

    public Transform root
    {
        get
        {
            var t = this;
            while (t.parentTransform != null) t = t.parentTransform;
            return t;
        }
    }

    public int childCount => children.Count;

    public Transform GetChild(int index) => children[index];

    public Vector3 localPosition
    {
        get => localPos;
        set
        {
            if (!VectorMath.IsFinite(value))
            {
                Log.Error($"[Transform] {name}: refused a position that is not a finite number");
                return;
            }
            localPos = value;
            MarkDirty();
        }
    }

    public Quaternion localRotation
    {
        get => localRot;
        set
        {
            // A quaternion that cannot be normalized leaves the current rotation in place, though
            // `version` still rises.
            localRot = SafeNormalize(value, localRot);
            MarkDirty();
        }
    }

    public Vector3 localScale
    {
        get => localScl;
        set
        {
            localScl = value;
            MarkDirty();
        }
    }

    public Vector3 localEulerAngles
    {
        get => Rotation.ToEuler(localRot);
        set => localRotation = Rotation.Euler(value);
    }

    public Vector3 position
    {
        get
        {
            // Without a parent, local and world position are the same, so the matrix need not be
            // built.
            if (parentTransform == null) return localPos;
            Refresh();
            return worldMatrix.Translation;
        }
        set
        {
            if (parentTransform == null) localPosition = value;
            else localPosition = parentTransform.InverseTransformPoint(value);
        }
    }

    public Quaternion rotation
    {
        get
        {
            if (parentTransform == null) return localRot;
            Refresh();
            return worldRotation;
        }
        set
        {
            // World rotation is parent * local, so the parent's inverse goes on the left: under a
            // parent turned 90 degrees about Y, a world turn of 120 about Y is stored as 30.
            if (parentTransform == null) localRotation = value;
            else localRotation = Quaternion.Inverse(parentTransform.rotation) * SafeNormalize(value, Quaternion.Identity);
        }
    }

    public Vector3 eulerAngles
    {
        get => Rotation.ToEuler(rotation);
        set => rotation = Rotation.Euler(value);
    }

    /// The product of the scales down the hierarchy (exact without rotated non-uniform scale).
    public Vector3 lossyScale => parentTransform == null ? localScl : parentTransform.lossyScale * localScl;

    public Vector3 forward
    {
        get => Vector3.Transform(Vector3.UnitZ, rotation);
        set => rotation = Rotation.LookRotation(value);
    }

    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);
    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);

    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            Refresh();
            return worldMatrix;
        }
    }

    /// <summary>
    /// A matrix with no inverse, as when a scale on the way down is zero, gives identity, so the
    /// inverse point and vector methods then return their input unchanged.
    /// </summary>
    public Matrix4x4 worldToLocalMatrix => Matrix4x4.Invert(localToWorldMatrix, out var inv) ? inv : Matrix4x4.Identity;

    public void SetPositionAndRotation(Vector3 pos, Quaternion rot)
    {
        position = pos;
        rotation = rot;
    }

    /// <summary>
    /// Writes both fields before a single MarkDirty, so `version` rises once here. Each part is
    /// checked by itself: a bad position keeps the old one while a good rotation is still taken.
    /// </summary>
    public void SetLocalPositionAndRotation(Vector3 pos, Quaternion rot)
    {
        localPos = VectorMath.IsFinite(pos) ? pos : localPos;
        localRot = SafeNormalize(rot, localRot);
        MarkDirty();
    }

    /// <summary>
    /// Points take scale, rotation and translation, directions rotation only, vectors scale and
    /// rotation. For an unrotated root at (5,0,0) with scale 2, (1,0,0) becomes (7,0,0) as a point,
    /// (1,0,0) as a direction and (2,0,0) as a vector.
    /// </summary>
    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, localToWorldMatrix);
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, rotation);
    public Vector3 TransformVector(Vector3 v) => Vector3.TransformNormal(v, localToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 p) => Vector3.Transform(p, worldToLocalMatrix);
    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(rotation));
    public Vector3 InverseTransformVector(Vector3 v) => Vector3.TransformNormal(v, worldToLocalMatrix);

    /// <summary>
    /// In Self space the delta is turned by the rotation but not scaled, so its length stays in
    /// world units.
    /// </summary>
    public void Translate(Vector3 delta, Space relativeTo = Space.Self) =>
        position += relativeTo == Space.Self ? TransformDirection(delta) : delta;

    public void Rotate(Vector3 eulers, Space relativeTo = Space.Self)
    {
        var q = Rotation.Euler(eulers);
        // In a quaternion product the right-hand turn applies first: `localRot * q` turns about
        // the object's own axes, `q * rotation` about the world's.
        if (relativeTo == Space.Self) localRotation = localRot * q;
        else rotation = q * rotation;
    }

    public void Rotate(Vector3 axis, float angle, Space relativeTo = Space.Self)
    {
        var q = Rotation.AngleAxis(angle, axis);
        if (relativeTo == Space.Self) localRotation = localRot * q;
        else rotation = q * rotation;
    }

    public void RotateAround(Vector3 point, Vector3 axis, float angle)
    {
        var q = Rotation.AngleAxis(angle, axis);
        // Swings the offset from the point around the axis; the next line turns the object by the
        // same angle, so it keeps the same side towards the point.
        position = point + Vector3.Transform(position - point, q);
        rotation = q * rotation;
    }

    public void LookAt(Vector3 worldPosition) => LookAt(worldPosition, Vector3.UnitY);

    public void LookAt(Vector3 worldPosition, Vector3 worldUp)
    {
        var dir = worldPosition - position;
        // Closer than a millionth of a unit there is no usable direction, so the rotation stays as
        // it is.
        if (dir.LengthSquared() < 1e-12f) return;
        rotation = Rotation.LookRotation(dir, worldUp);
    }

    public void LookAt(Transform target) => LookAt(target.position);

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parentTransform) return;
        // IsChildOf also counts the transform itself, so this refuses both itself and its
        // descendants as parent; either would make a loop that the walks up the parents never
        // leave.
        if (newParent != null && newParent.IsChildOf(this))
        {
            Log.Error($"[Transform] {name}: cannot become a child of its own descendant {newParent.name}");
            return;
        }
        // Read before the links change, since these getters work through the current parent.
        var worldPos = position;
        var worldRot = rotation;
        var worldScale = lossyScale;

        parentTransform?.children.Remove(this);
        var oldParent = parentTransform;
        parentTransform = newParent;
        newParent?.children.Add(this);

        // When false, the local values are kept as they are, so the object moves with its new
        // parent's space.
        if (worldPositionStays)
        {
            if (newParent == null)
            {
                localPos = worldPos;
                localRot = worldRot;
                localScl = worldScale;
            }
            else
            {
                localPos = newParent.InverseTransformPoint(worldPos);
                // Written straight to the field, past the setter's normalizing, so it is
                // normalized here.
                localRot = Quaternion.Normalize(Quaternion.Inverse(newParent.rotation) * worldRot);
                var ps = newParent.lossyScale;
                localScl = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
            }
        }
        MarkDirty();
        // Called last, when both links and the local values are final and the cache is marked
        // stale.
        owner.OnParentChanged(oldParent);
    }

    public int GetSiblingIndex()
    {
        if (parentTransform != null) return parentTransform.children.IndexOf(this);
        return owner.scene?.IndexOfRoot(owner) ?? 0;
    }

    /// <summary>
    /// The index is the place after the move: with A, B, C, moving A to 1 gives B, A, C. Too large
    /// an index means last, and under a parent a negative one means first.
    /// </summary>
    public void SetSiblingIndex(int index)
    {
        // Moving to where it already is changes nothing; callers that do this every frame
        // must not make the hierarchy look changed (layout and lookups key on that).
        if (index >= 0 && GetSiblingIndex() == Math.Min(index, SiblingCount() - 1)) return;
        if (parentTransform != null)
        {
            var list = parentTransform.children;
            list.Remove(this);
            // The list is one shorter after the removal, so clamping to Count allows appending at
            // the end.
            list.Insert(Math.Clamp(index, 0, list.Count), this);
        }
        else
        {
            owner.scene?.SetRootIndex(owner, index);
        }
        owner.host.Scenes.hierarchyVersion++;
    }

    /// <summary>
    /// An object with neither parent nor scene counts as its own only sibling, matching the index 0
    /// that GetSiblingIndex gives it.
    /// </summary>
    private int SiblingCount() => parentTransform != null ? parentTransform.children.Count : owner.scene?.rootCount ?? 1;

    public void SetAsFirstSibling() => SetSiblingIndex(0);
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t.parentTransform)
            if (t == other) return true;
        return false;
    }

    /// Finds a descendant by a path of names ("Arms/Flashlight").
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            // The first child of that name in sibling order wins and there is no going back: if it
            // lacks the next part, a later one with the same name is not tried.
            foreach (var c in t.children)
                if (c.name == part)
                {
                    next = c;
                    break;
                }
            if (next == null) return null;
            t = next;
        }
        return t;
    }

    /// "Parent/Child/Grandchild" from the root down to this object.
    public string GetPath()
    {
        if (parentTransform == null) return name;
        return parentTransform.GetPath() + "/" + name;
    }

    /// <summary>
    /// This is the live list, not a copy, so changing the children during a foreach over it makes
    /// the loop throw.
    /// </summary>
    public IEnumerable<Transform> Children() => children;

    internal void CopyLocalFrom(Transform other)
    {
        localPos = other.localPos;
        localRot = other.localRot;
        localScl = other.localScl;
        MarkDirty();
    }

    /// <summary>
    /// Cuts only the link to the parent: children stay attached, and neither MarkDirty nor
    /// OnParentChanged runs.
    /// </summary>
    internal void DetachForDestroy()
    {
        parentTransform?.children.Remove(this);
        parentTransform = null;
    }

    private void MarkDirty()
    {
        version++;
        // Only a stale leaf may stop here. With children the walk goes on even when already stale,
        // because their `version` must rise for every move.
        if (worldDirty && children.Count == 0) return;
        worldDirty = true;
        for (int i = 0; i < children.Count; i++) children[i].MarkDirty();
    }

    private void Refresh()
    {
        if (!worldDirty) return;
        // Vectors multiply from the left, so scale applies first, then rotation, then translation,
        // then the parent's matrix: a child at (1,0,0) under an unrotated root at (5,0,0) with
        // scale 2 lands at (7,0,0).
        var local = Matrix4x4.CreateScale(localScl) * Matrix4x4.CreateFromQuaternion(localRot) *
                    Matrix4x4.CreateTranslation(localPos);
        if (parentTransform == null)
        {
            worldMatrix = local;
            worldRotation = localRot;
        }
        else
        {
            parentTransform.Refresh();
            worldMatrix = local * parentTransform.worldMatrix;
            worldRotation = Quaternion.Normalize(parentTransform.worldRotation * localRot);
        }
        worldDirty = false;
    }

    /// <summary>
    /// Finds the local scale that gives a wanted world scale: 6 under a parent of 3 is 2. Under a
    /// parent scale of about zero the world value is kept, avoiding infinity or NaN.
    /// </summary>
    private static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    private static Quaternion SafeNormalize(Quaternion q, Quaternion fallback)
    {
        float len = q.Length();
        // Catches NaN and infinite parts as well as the all-zero `default(Quaternion)`, which has
        // no direction to scale to length 1.
        if (!float.IsFinite(len) || len < 1e-12f) return fallback;
        return Quaternion.Multiply(q, 1f / len);
    }
}
