using System.Numerics;
using CatNest.Platform.Ui;

namespace CatNest.Platform;

/// <summary>
/// Position, rotation about the axis facing the viewer, and scale of an object relative to its parent.
/// World objects are in world units (y up). Objects with a <see cref="RectTransform"/> are laid out on the UI
/// canvas: their local position is the anchored position in canvas pixels (y up). Depth z adds up along the
/// parent chain and is not rotated or scaled.
/// </summary>
public sealed class Transform
{
    private Vector3 _localPosition;
    private float _localRotation;
    private Vector3 _localScale = Vector3.One;

    internal Transform(GameObject owner) => GameObject = owner;

    public GameObject GameObject { get; }

    public Transform? Parent => GameObject.Parent?.Transform;

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            if (_localPosition == value)
                return;
            _localPosition = value;
            GameObject.Scene?.MarkDirty();
        }
    }

    /// <summary>Rotation about the viewing axis in degrees, counter-clockwise.</summary>
    public float LocalRotation
    {
        get => _localRotation;
        set
        {
            if (_localRotation == value)
                return;
            _localRotation = value;
            GameObject.Scene?.MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            if (_localScale == value)
                return;
            _localScale = value;
            GameObject.Scene?.MarkDirty();
        }
    }

    /// <summary>The local-to-parent matrix of the xy plane (row vectors: p' = p × M).</summary>
    public Matrix3x2 LocalMatrix
    {
        get
        {
            var origin = new Vector2(_localPosition.X, _localPosition.Y);
            var rect = GameObject.RectTransform;
            if (rect != null)
                origin += rect.AnchorReferenceInParent();
            return Matrix3x2.CreateScale(_localScale.X, _localScale.Y)
                * Matrix3x2.CreateRotation(_localRotation * (MathF.PI / 180f))
                * Matrix3x2.CreateTranslation(origin);
        }
    }

    public Matrix3x2 WorldMatrix
    {
        get
        {
            var m = LocalMatrix;
            for (var p = GameObject.Parent; p != null; p = p.Parent)
                m *= p.Transform.LocalMatrix;
            return m;
        }
    }

    public float WorldZ
    {
        get
        {
            float z = _localPosition.Z;
            for (var p = GameObject.Parent; p != null; p = p.Parent)
                z += p.Transform._localPosition.Z;
            return z;
        }
    }

    /// <summary>World position (for UI objects: the canvas point of the anchored position).</summary>
    public Vector3 Position
    {
        get
        {
            var t = WorldMatrix.Translation;
            return new Vector3(t.X, t.Y, WorldZ);
        }
        set
        {
            var parent = GameObject.Parent;
            if (parent == null)
            {
                var rectRoot = GameObject.RectTransform;
                var anchor = rectRoot?.AnchorReferenceInParent() ?? Vector2.Zero;
                LocalPosition = new Vector3(value.X - anchor.X, value.Y - anchor.Y, value.Z);
                return;
            }
            Matrix3x2.Invert(parent.Transform.WorldMatrix, out var inv);
            var local = Vector2.Transform(new Vector2(value.X, value.Y), inv);
            var rect = GameObject.RectTransform;
            if (rect != null)
                local -= rect.AnchorReferenceInParent();
            LocalPosition = new Vector3(local.X, local.Y, value.Z - parent.Transform.WorldZ);
        }
    }

    /// <summary>World rotation in degrees (sum along the parent chain).</summary>
    public float Rotation
    {
        get
        {
            float r = _localRotation;
            for (var p = GameObject.Parent; p != null; p = p.Parent)
                r += p.Transform._localRotation;
            return r;
        }
    }

    /// <summary>Product of the local scales along the parent chain.</summary>
    public Vector3 LossyScale
    {
        get
        {
            var s = _localScale;
            for (var p = GameObject.Parent; p != null; p = p.Parent)
                s *= p.Transform._localScale;
            return s;
        }
    }
}
