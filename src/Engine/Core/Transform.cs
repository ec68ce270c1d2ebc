using System;
using System.Collections;
using System.Collections.Generic;
using System.Numerics;
using Engine.Mathematics;

namespace Engine.Core;

/// <summary>
/// Position, rotation and scale of a game object relative to its parent, and its ordered children.
/// Left-handed, y up; Euler angles in degrees applied Z, then X, then Y.
/// </summary>
public class Transform : Component, IEnumerable<Transform>
{
    private readonly List<Transform> children = new();
    private Vector3 lp;
    private Quaternion lr = Quaternion.Identity;
    private Vector3 ls = Vector3.One;

    // The world matrices, kept until this transform or one above it moves. A transform marked dirty has all
    // its descendants dirty too, so marking stops at the first one already dirty.
    private Matrix4x4 worldMatrix;
    private Matrix4x4 inverseWorldMatrix;
    private bool worldDirty = true;
    private bool inverseDirty = true;

    public Transform? parent { get; private set; }

    // The list itself, so that a walk over the children boxes no enumerator.
    internal List<Transform> ChildrenInternal => children;

    internal Transform[] ChildrenSnapshot() => children.ToArray();

    /// <summary>The children as they are, for a walk that copies them into a pooled array first.</summary>
    internal List<Transform> ChildList => children;

    public int childCount => children.Count;

    public Transform GetChild(int index) => children[index];

    public Transform root
    {
        get
        {
            var t = this;
            while (t.parent is not null) t = t.parent;
            return t;
        }
    }

    /// <summary>Bumped by every change of any transform, so that caches of world poses (physics) know when to refresh.</summary>
    internal static long ChangeStamp;

    /// <summary>The stamp of this transform's own last change (pose or parent), so a cache can tell whether its chain moved.</summary>
    internal long ChangedAt;

    // Setting what is already there moves nothing: colliders at rest stay at rest for the physics step.
    public Vector3 localPosition
    {
        get => lp;
        set
        {
            if (value == lp) return;
            lp = value;
            Moved();
        }
    }

    public Quaternion localRotation
    {
        get => lr;
        set
        {
            var q = Quaternion.Normalize(value);
            if (q == lr) return;
            lr = q;
            Moved();
        }
    }

    public Vector3 localScale
    {
        get => ls;
        set
        {
            if (value == ls) return;
            ls = value;
            Moved();
        }
    }

    public Matrix4x4 LocalMatrix => Matrix4x4.CreateScale(ls) * Matrix4x4.CreateFromQuaternion(lr) * Matrix4x4.CreateTranslation(lp);

    /// <summary>Local-to-world matrix (row vectors: world = local * matrix).</summary>
    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            if (worldDirty)
            {
                worldMatrix = parent is null ? LocalMatrix : LocalMatrix * parent.localToWorldMatrix;
                worldDirty = false;
                inverseDirty = true;
                worldVersion++;
            }
            return worldMatrix;
        }
    }

    private long worldVersion;

    /// <summary>
    /// Moves on whenever the world matrix is worked out again, which any change of this transform or one above it
    /// leads to: a cache of world poses compares it instead of walking the chain.
    /// </summary>
    internal long WorldVersion
    {
        get
        {
            if (worldDirty) _ = localToWorldMatrix;
            return worldVersion;
        }
    }

    public Matrix4x4 worldToLocalMatrix
    {
        get
        {
            var m = localToWorldMatrix;
            if (inverseDirty)
            {
                inverseWorldMatrix = Matrix4x4.Invert(m, out var inv) ? inv : Matrix4x4.Identity;
                inverseDirty = false;
            }
            return inverseWorldMatrix;
        }
    }

    private void Moved()
    {
        ChangedAt = ++ChangeStamp;
        MarkWorldDirty();
    }

    private void MarkWorldDirty()
    {
        if (worldDirty) return;
        worldDirty = true;
        for (var i = 0; i < children.Count; i++) children[i].MarkWorldDirty();
    }

    public Vector3 position
    {
        get => parent is null ? localPosition : Vector3.Transform(localPosition, parent.localToWorldMatrix);
        set => localPosition = parent is null ? value : Vector3.Transform(value, parent.worldToLocalMatrix);
    }

    public Quaternion rotation
    {
        get => parent is null ? localRotation : Quaternion.Normalize(parent.rotation * localRotation);
        set => localRotation = parent is null ? Quaternion.Normalize(value) : Quaternion.Normalize(Quaternion.Inverse(parent.rotation) * value);
    }

    public Vector3 eulerAngles
    {
        get => QuaternionEx.ToEuler(rotation);
        set => rotation = QuaternionEx.Euler(value);
    }

    public Vector3 localEulerAngles
    {
        get => QuaternionEx.ToEuler(localRotation);
        set => localRotation = QuaternionEx.Euler(value);
    }

    public Vector3 lossyScale => parent is null ? localScale : parent.lossyScale * localScale;

    public Vector3 forward
    {
        get => Vector3.Transform(Vector3.UnitZ, rotation);
        set => rotation = QuaternionEx.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);

    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);

    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, localToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 p) => Vector3.Transform(p, worldToLocalMatrix);

    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, rotation);

    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(rotation));

    public Vector3 TransformVector(Vector3 v) => Vector3.TransformNormal(v, localToWorldMatrix);

    public void Translate(Vector3 delta, bool relativeToSelf = true)
        => position += relativeToSelf ? TransformDirection(delta) : delta;

    public void Rotate(Vector3 euler, bool relativeToSelf = true)
    {
        var q = QuaternionEx.Euler(euler);
        if (relativeToSelf) localRotation = localRotation * q;
        else rotation = q * rotation;
    }

    public void Rotate(Vector3 axis, float angle, bool relativeToSelf = true)
    {
        var q = QuaternionEx.AngleAxis(angle, axis);
        if (relativeToSelf) localRotation = localRotation * q;
        else rotation = q * rotation;
    }

    public void LookAt(Vector3 worldPosition) => LookAt(worldPosition, Vector3.UnitY);

    public void LookAt(Vector3 worldPosition, Vector3 worldUp)
    {
        var dir = worldPosition - position;
        if (dir.LengthSquared() < 1e-12f) return;
        rotation = QuaternionEx.LookRotation(dir, worldUp);
    }

    public void LookAt(Transform target) => LookAt(target.position);

    public void SetPositionAndRotation(Vector3 p, Quaternion r)
    {
        position = p;
        rotation = r;
    }

    public void SetParent(Transform? newParent) => SetParent(newParent, true);

    /// <summary>Moves this transform under <paramref name="newParent"/> (null: to the scene root), keeping the world pose when asked.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays)
    {
        if (newParent == parent) return;
        for (var t = newParent; t is not null; t = t.parent)
            if (t == this) throw new InvalidOperationException("a transform cannot become its own descendant");
        var go = gameObject;
        var wasActive = go.activeInHierarchy;
        var worldPos = position;
        var worldRot = rotation;
        var worldScale = lossyScale;
        if (parent is not null) parent.children.Remove(this);
        else if (!go.IsTemplate) go.World.RemoveRoot(go);
        parent = newParent;
        Moved();
        HierarchyStamps.ShapeChanged();
        if (newParent is not null)
        {
            newParent.children.Add(this);
            if (go.IsTemplate && !newParent.gameObject.IsTemplate) go.IsTemplate = false;
        }
        else if (!go.IsTemplate)
        {
            go.World.AddRoot(go);
        }
        if (worldPositionStays)
        {
            position = worldPos;
            rotation = worldRot;
            var ps = newParent?.lossyScale ?? Vector3.One;
            localScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
        }
        var isActive = go.activeInHierarchy;
        if (wasActive != isActive) Lifecycle.HierarchyActiveChanged(go, isActive);
    }

    private static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    public int GetSiblingIndex() => parent is null ? gameObject.World.RootIndex(gameObject) : parent.children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (parent is null) return;
        parent.children.Remove(this);
        parent.children.Insert(Math.Clamp(index, 0, parent.children.Count), this);
        HierarchyStamps.ShapeChanged();
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>Finds a descendant by a path of child names ("a/b/c"), inactive ones included.</summary>
    public Transform? Find(string path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        var node = this;
        foreach (var part in path.Split('/'))
        {
            if (part.Length == 0) continue;
            Transform? next = null;
            foreach (var c in node.children)
            {
                if (c.gameObject.name == part && !c.IsDestroyed)
                {
                    next = c;
                    break;
                }
            }
            if (next is null) return null;
            node = next;
        }
        return node;
    }

    /// <summary>Finds the first descendant with the name at any depth, depth first.</summary>
    public Transform? FindDeep(string childName)
    {
        foreach (var c in children)
        {
            if (c.gameObject.name == childName) return c;
            var found = c.FindDeep(childName);
            if (found is not null) return found;
        }
        return null;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t.parent)
            if (t == other) return true;
        return false;
    }

    public void DetachChildren()
    {
        foreach (var c in children.ToArray()) c.SetParent(null, true);
    }

    internal void DetachForDestroy()
    {
        if (parent is not null) parent.children.Remove(this);
        parent = null;
        Moved();
        HierarchyStamps.ShapeChanged();
    }

    internal void CopyLocalFrom(Transform other)
    {
        lp = other.lp;
        lr = other.lr;
        ls = other.ls;
        Moved();
    }

    internal void AddChildRaw(Transform child)
    {
        child.parent = this;
        children.Add(child);
        child.Moved();
        HierarchyStamps.ShapeChanged();
    }

    public IEnumerator<Transform> GetEnumerator() => ((IEnumerable<Transform>)children.ToArray()).GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
