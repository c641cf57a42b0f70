namespace Wordfall.Engine;

/// <summary>Space kept free inside a layout group's rectangle, in canvas units.</summary>
public sealed class Padding
{
    public Padding() { }

    public Padding(float all) : this(all, all, all, all) { }

    public Padding(float left, float right, float top, float bottom)
    {
        _left = left; _right = right; _top = top; _bottom = bottom;
    }

    private float _left, _right, _top, _bottom;

    public float Left { get => _left; set => Set(ref _left, value); }
    public float Right { get => _right; set => Set(ref _right, value); }
    public float Top { get => _top; set => Set(ref _top, value); }
    public float Bottom { get => _bottom; set => Set(ref _bottom, value); }

    /// <summary>The layout group using this padding, told of a change.</summary>
    internal Action? Changed;

    private void Set(ref float field, float value)
    {
        if (field == value) return;
        field = value;
        Changed?.Invoke();
    }
}
