using System.Numerics;

namespace Wordfall.Engine;

/// <summary>
/// Every scene object's transform: a rectangle placed in its parent's rectangle by anchors, pivot,
/// anchored position and size delta, then scaled and rotated about its pivot. Canvas units, y up.
/// A root object's anchored position is its world position and its size delta its size.
/// </summary>
public sealed class RectTransform
{
    private Vector2 _anchorMin = new(0.5f, 0.5f), _anchorMax = new(0.5f, 0.5f), _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition, _sizeDelta = new(100, 100);
    private Vector3 _localScale = Vector3.One;
    private float _localRotation;

    internal RectTransform(SceneObject owner) => Owner = owner;

    public SceneObject Owner { get; }
    public RectTransform? Parent => Owner.Parent?.Transform;

    /// <summary>Bumped on every change of this transform's own fields (not its parents'): what the physics sync checks.</summary>
    internal int Changes { get; private set; }

    private void Changed()
    {
        Changes++;
        Owner.Engine.DrawingChanged();
    }

    // Setting a value it already has is no change: layouts and resting bodies stay as they are.
    // Anchors and size delta change the size (the object's own layout group and stretching children look
    // again); pivot and position only move it within its parent's layout; scale and rotation no layout reads.
    public Vector2 AnchorMin { get => _anchorMin; set { if (_anchorMin != value) { _anchorMin = value; Resized(); } } }
    public Vector2 AnchorMax { get => _anchorMax; set { if (_anchorMax != value) { _anchorMax = value; Resized(); } } }
    public Vector2 Pivot { get => _pivot; set { if (_pivot != value) { _pivot = value; Moved(); } } }
    public Vector2 AnchoredPosition { get => _anchoredPosition; set { if (_anchoredPosition != value) { _anchoredPosition = value; Moved(); } } }
    public Vector2 SizeDelta { get => _sizeDelta; set { if (_sizeDelta != value) { _sizeDelta = value; Resized(); } } }
    public Vector3 LocalScale { get => _localScale; set { if (_localScale != value) { _localScale = value; Changed(); } } }
    /// <summary>Local rotation about z in degrees, counter-clockwise.</summary>
    public float LocalRotation { get => _localRotation; set { if (_localRotation != value) { _localRotation = value; Changed(); } } }

    /// <summary>Sets both anchors to one point.</summary>
    public Vector2 Anchor { set { _anchorMin = value; _anchorMax = value; Resized(); } }

    private void Moved()
    {
        Changed();
        LayoutPass.TransformChanged(Owner, resized: false);
    }

    private void Resized()
    {
        Changed();
        LayoutPass.TransformChanged(Owner, resized: true);
    }

    /// <summary>Anchors the rectangle to fill its parent, with margins (left, bottom, right, top).</summary>
    public void Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        _anchorMin = Vector2.Zero; _anchorMax = Vector2.One;
        _pivot = new Vector2(0.5f, 0.5f);
        _sizeDelta = new Vector2(-(left + right), -(bottom + top));
        _anchoredPosition = new Vector2((left - right) / 2, (bottom - top) / 2);
        Resized();
    }

    /// <summary>Actual width and height of the rectangle (before scale).</summary>
    public Vector2 Size => SizeWithin(Parent?.Size);

    /// <summary>The rectangle in its own space, relative to the pivot: (x, y) is the lower-left corner.</summary>
    public RectF Rect => RectOfSize(Size);

    /// <summary>Where the pivot sits in the parent's space.</summary>
    public Vector2 LocalPosition
    {
        get => PositionWithin(Parent?.Rect);
        set => AnchoredPosition = _anchoredPosition + (value - LocalPosition);
    }

    public Matrix3x2 LocalMatrix => MatrixAt(LocalPosition);

    // The same sums given the parent's size or rectangle (null for a root), for walks that go down the tree
    // and would otherwise climb the parent chain again at every object.
    internal Vector2 SizeWithin(Vector2? parentSize) =>
        parentSize is { } p ? p * (_anchorMax - _anchorMin) + _sizeDelta : _sizeDelta;

    internal RectF RectOfSize(Vector2 s) => new(-_pivot.X * s.X, -_pivot.Y * s.Y, s.X, s.Y);

    internal Vector2 PositionWithin(RectF? parentRect)
    {
        if (parentRect is not { } pr) return _anchoredPosition;
        var anchorRef = pr.Min + pr.Size * (_anchorMin + (_anchorMax - _anchorMin) * _pivot);
        return anchorRef + _anchoredPosition;
    }

    internal Matrix3x2 MatrixAt(Vector2 localPosition) =>
        Matrix3x2.CreateScale(_localScale.X, _localScale.Y) *
        Matrix3x2.CreateRotation(_localRotation * MathF.PI / 180f) *
        Matrix3x2.CreateTranslation(localPosition);

    /// <summary>Local space to canvas space (y up).</summary>
    public Matrix3x2 WorldMatrix => Parent is { } p ? LocalMatrix * p.WorldMatrix : LocalMatrix;

    /// <summary>World (canvas) position of the pivot.</summary>
    public Vector2 Position
    {
        get => Vector2.Transform(Vector2.Zero, WorldMatrix);
        set
        {
            if (Parent is not { } p) { AnchoredPosition = value; return; }
            Matrix3x2.Invert(p.WorldMatrix, out var inv);
            LocalPosition = Vector2.Transform(value, inv);
        }
    }

    /// <summary>World rotation in degrees (counter-clockwise).</summary>
    public float WorldRotation => _localRotation + (Parent?.WorldRotation ?? 0f);

    public Vector2 LossyScale
    {
        get
        {
            var s = new Vector2(_localScale.X, _localScale.Y);
            return Parent is { } p ? s * p.LossyScale : s;
        }
    }

    internal void SetLossyScale(Vector2 world)
    {
        var parentScale = Parent?.LossyScale ?? Vector2.One;
        LocalScale = new Vector3(parentScale.X == 0 ? 0 : world.X / parentScale.X, parentScale.Y == 0 ? 0 : world.Y / parentScale.Y, _localScale.Z);
    }

    public Vector2 TransformPoint(Vector2 local) => Vector2.Transform(local, WorldMatrix);

    public Vector2 InverseTransformPoint(Vector2 world)
    {
        Matrix3x2.Invert(WorldMatrix, out var inv);
        return Vector2.Transform(world, inv);
    }

    /// <summary>True when the canvas point lies inside the rectangle as drawn (scale and rotation included).</summary>
    public bool Contains(Vector2 world) => Rect.Contains(InverseTransformPoint(world));

    /// <summary>World position of the rectangle's centre.</summary>
    public Vector2 WorldCenter => TransformPoint(Rect.Center);

    // Convenience setters used all over the scene data.
    public void SetScale(float s) => LocalScale = new Vector3(s, s, s);
    public void SetScaleXY(float x, float y) => LocalScale = new Vector3(x, y, _localScale.Z);
}
