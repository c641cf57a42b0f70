using System.Numerics;

namespace Wordfall.Engine;

/// <summary>
/// Bursts of sprite particles flying out from the object's pivot, in its local space (they move, scale and
/// turn with it). Each particle lives <see cref="Lifetime"/> seconds of scaled time, falls with
/// <see cref="Gravity"/>, and blends its colour and size from the start values to the end values.
/// The burst draws itself and does not catch pointer presses.
/// </summary>
public sealed class ParticleBurst : Graphic
{
    private readonly List<Particle> _particles = [];
    private Sprite? _sprite;
    private float _lifetime = 0.8f, _gravity, _startSize = 24f, _endSize = 8f;
    private Color _startColor = Color.White, _endColor = Color.White.WithAlpha(0f);

    public ParticleBurst() => RaycastTarget = false;

    /// <summary>Picture of one particle; null draws plain squares.</summary>
    public Sprite? Sprite { get => _sprite; set => SetDrawn(ref _sprite, value); }
    /// <summary>Particles per <see cref="Play"/>.</summary>
    public int Count { get; set; } = 16;
    /// <summary>Seconds each particle lives.</summary>
    public float Lifetime { get => _lifetime; set => SetDrawn(ref _lifetime, value); }
    /// <summary>Launch speed range in canvas units per second; each particle picks one.</summary>
    public float SpeedMin { get; set; } = 200f;
    public float SpeedMax { get; set; } = 500f;
    /// <summary>Downward pull in canvas units per second squared.</summary>
    public float Gravity { get => _gravity; set => SetDrawn(ref _gravity, value); }
    public Color StartColor { get => _startColor; set => SetDrawn(ref _startColor, value); }
    public Color EndColor { get => _endColor; set => SetDrawn(ref _endColor, value); }
    /// <summary>Side of a particle at birth and at death, canvas units.</summary>
    public float StartSize { get => _startSize; set => SetDrawn(ref _startSize, value); }
    public float EndSize { get => _endSize; set => SetDrawn(ref _endSize, value); }
    /// <summary>Width of the launch cone in degrees around <see cref="Direction"/>; 360 sprays all round.</summary>
    public float Spread { get; set; } = 360f;
    /// <summary>Centre of the launch cone, degrees counter-clockwise from the right (90 is up).</summary>
    public float Direction { get; set; } = 90f;
    public bool PlayOnEnable { get; set; }

    /// <summary>True while any particle of any burst is alive.</summary>
    public bool IsPlaying => _particles.Count > 0;
    public int AliveCount => _particles.Count;

    /// <summary>Launches <see cref="Count"/> new particles; particles of earlier bursts keep flying.</summary>
    public void Play()
    {
        if (Lifetime <= 0f) return;
        var random = Engine.Random;
        for (int i = 0; i < Count; i++)
        {
            float angle = (Direction + random.Range(-0.5f, 0.5f) * Spread) * MathF.PI / 180f;
            float speed = random.Range(MathF.Min(SpeedMin, SpeedMax), MathF.Max(SpeedMin, SpeedMax));
            _particles.Add(new Particle { Velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed });
        }
        if (Count > 0) DrawingChanged();
    }

    /// <summary>Removes every particle at once.</summary>
    public void Stop()
    {
        if (_particles.Count == 0) return;
        _particles.Clear();
        DrawingChanged();
    }

    protected internal override void OnEnable()
    {
        if (PlayOnEnable) Play();
    }

    // an effect switched off mid-burst should not reappear half-way through when switched back on
    protected internal override void OnDisable() => Stop();

    protected internal override void OnUpdate() => Step(Engine.Time.DeltaTime);

    private void Step(float dt)
    {
        if (dt <= 0f || _particles.Count == 0) return;
        DrawingChanged();
        int kept = 0;
        for (int i = 0; i < _particles.Count; i++)
        {
            var p = _particles[i];
            p.Age += dt;
            if (p.Age >= Lifetime) continue;
            _particles[kept++] = p;
        }
        _particles.RemoveRange(kept, _particles.Count - kept);
    }

    internal override void Emit(DrawList list, in Matrix3x2 world, in RectF bounds, float alpha, float screenHeight)
    {
        var tint = Color * StateTint;
        foreach (var p in _particles)
        {
            float t = Lifetime > 0f ? Math.Clamp(p.Age / Lifetime, 0f, 1f) : 1f;
            var color = Color.Lerp(StartColor, EndColor, t) * tint;
            color.a *= alpha;
            float size = StartSize + (EndSize - StartSize) * t;
            if (color.a <= 0.002f || size <= 0f) continue;
            var at = p.PositionAt(Gravity);
            var rect = new RectF(at.X - size / 2, at.Y - size / 2, size, size);
            var (center, sz, rot) = Place(rect, world, screenHeight);
            list.Append(new DrawCommand
            {
                Kind = DrawKind.Sprite, Center = center, Size = sz, Rotation = rot, Color = color,
                Sprite = Sprite, Uv = UvRect.Full, Source = Owner,
            });
        }
    }
}
