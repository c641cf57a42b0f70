using System.Numerics;
using Wordfall.Engine;

namespace Wordfall.Game.UI;

/// <summary>
/// A coin that flies in <see cref="FlightSeconds"/> along a quadratic Bézier curve from where it was placed to a target,
/// swelling a little mid-flight, then deactivates itself (back to the pool) and calls its finish callback.
/// Positions are world (canvas) positions.
/// </summary>
public sealed class GoldMoveEffect : Component
{
    /// <summary>How much bigger the coin gets at the middle of its flight.</summary>
    public const float SCALE_POP = 0.3f;

    /// <summary>Length of one flight.</summary>
    public const float FlightSeconds = 0.5f;

    private AccessSettings? _access;

    public RectTransform? rect;
    /// <summary>Progress of the flight, 0..1.</summary>
    public float elapsedTime;
    /// <summary>Flying.</summary>
    public bool isUpdate;
    /// <summary>Start, control point and target of the curve.</summary>
    public Vector3 p0, p1, p2;
    public Action? onFinish;

    private Vector3 _baseScale = Vector3.One;

    /// <summary>The coin's rectangle transform, cached on first use.</summary>
    public RectTransform GetRect() => rect ??= Transform;

    /// <summary>Flies from the coin's current position to <paramref name="target"/>; <paramref name="onFinish"/> runs on landing.</summary>
    public void Move(Vector3 target, Action? onFinish)
    {
        var r = GetRect();
        if (isUpdate) r.LocalScale = _baseScale;
        var start = r.Position;
        p0 = new Vector3(start, 0f);
        p2 = target;
        // the control point sits above the target's column at the start's height: the coin swings out sideways, then up
        p1 = new Vector3(target.X, p0.Y * 1.03f, 0f);
        this.onFinish = onFinish;
        isUpdate = true;
        elapsedTime = 0f;
        _baseScale = r.LocalScale;
    }

    public void Move(Vector2 target, Action? onFinish) => Move(new Vector3(target, 0f), onFinish);

    protected override void OnUpdate()
    {
        if (!isUpdate) return;
        var r = GetRect();
        _access ??= AccessSettings.Of(Engine);
        elapsedTime += Engine.Time.DeltaTime / (_access.ReducedMotion ? FlightSeconds * AccessSettings.ReducedFlightShare : FlightSeconds);
        float t = elapsedTime;
        float u = 1f - t;
        var p = u * u * p0 + 2f * t * u * p1 + t * t * p2;
        r.Position = new Vector2(p.X, p.Y);
        float pop = 1f + SCALE_POP * MathF.Sin(MathF.PI * Math.Clamp(t, 0f, 1f));
        r.LocalScale = _baseScale * pop;
        if (t < 1f) return;

        r.Position = new Vector2(p2.X, p2.Y);
        r.LocalScale = _baseScale;
        // cleared before the callback, which may take this very coin again for the next flight
        isUpdate = false;
        var finish = onFinish;
        onFinish = null;
        Owner.SetActive(false);
        finish?.Invoke();
    }
}
