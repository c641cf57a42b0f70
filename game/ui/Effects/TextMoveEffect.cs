using System.Numerics;
using Wordfall.Engine;

namespace Wordfall.Game.UI;

/// <summary>
/// A word label that glides to a target with critically damped smoothing, then calls its callback and
/// deactivates itself (back to the pool). Without a callback it keeps following the target.
/// Positions are world (canvas) positions.
/// </summary>
public sealed class TextMoveEffect : Component
{
    /// <summary>Distance to the target that counts as arrived: 0.1 world units, in canvas units.</summary>
    public const float ARRIVAL_DISTANCE = 0.1f * PhysicsWorld.CanvasUnitsPerWorldUnit;

    /// <summary>Smoothing time, seconds.</summary>
    public float speed = 1f;

    private AccessSettings? _access;
    public Label? wordText;
    /// <summary>Gliding.</summary>
    public bool isUpdate;
    public Vector3 target;
    public Action? triggerFinish;
    /// <summary>Running smoothing velocity, canvas units per second.</summary>
    public Vector3 velocity;

    /// <summary>Shows <paramref name="word"/> at <paramref name="position"/> and glides to <paramref name="target"/>; <paramref name="action"/> runs on arrival.</summary>
    public void Move(string word, Vector3 target, Vector3 position, Action? action)
    {
        if (wordText is not null) wordText.Text = word;
        Transform.Position = new Vector2(position.X, position.Y);
        this.target = target;
        triggerFinish = action;
        velocity = Vector3.Zero;
        isUpdate = true;
    }

    public void Move(string word, Vector2 target, Vector2 position, Action? action) =>
        Move(word, new Vector3(target, 0f), new Vector3(position, 0f), action);

    protected override void OnUpdate()
    {
        if (!isUpdate) return;
        var current = new Vector3(Transform.Position, 0f);
        _access ??= AccessSettings.Of(Engine);
        float smoothTime = _access.ReducedMotion ? speed * AccessSettings.ReducedFlightShare : speed;
        var next = SmoothDamp(current, target, ref velocity, smoothTime, Engine.Time.DeltaTime);
        Transform.Position = new Vector2(next.X, next.Y);
        if (Vector3.Distance(next, target) > ARRIVAL_DISTANCE || triggerFinish is null) return;

        var finish = triggerFinish;
        triggerFinish = null;
        isUpdate = false;
        Owner.SetActive(false);
        finish();
    }

    /// <summary>
    /// Moves toward <paramref name="to"/> as a critically damped spring that takes about
    /// <paramref name="smoothTime"/> seconds, carrying <paramref name="velocity"/> between frames; never overshoots.
    /// </summary>
    internal static Vector3 SmoothDamp(Vector3 from, Vector3 to, ref Vector3 velocity, float smoothTime, float dt)
    {
        if (dt <= 0f) return from;
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        float decay = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = from - to;
        var temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * decay;
        var result = to + (change + temp) * decay;
        if (Vector3.Dot(to - from, result - to) > 0f)
        {
            result = to;
            velocity = Vector3.Zero;
        }
        return result;
    }
}
