using System.Numerics;
using Orbleen.Engine.Platform;
using Orbleen.Engine.Resources;
using Orbleen.Engine.Timing;

namespace Orbleen.Engine.Rendering;

/// <summary>
/// A burst of particles (the merge effect), emitted each time the component becomes active and enabled (its node
/// shown): <see cref="Count"/> particles leave the node's position (or a circle of <see cref="EmitRadius"/> round it) in random directions, each with a speed,
/// lifetime and size drawn from the ranges (min, max) by the shared random generator, fall under
/// <see cref="Gravity"/> and, with <see cref="FadeOut"/>, fade to clear over their life. They move in the node's
/// local space, so its world scale scales the whole burst. Simulated in game time in the update phase, headless
/// too; the particle storage is fixed, so a running burst allocates nothing.
/// </summary>
public sealed class ParticleBurst : Renderer
{
    private readonly ParticlePool _particles = new();

    public int Count { get; set; } = 16;

    /// <summary>Local units per second.</summary>
    public Vector2 Speed { get; set; } = new(1f, 3f);

    /// <summary>Seconds.</summary>
    public Vector2 Lifetime { get; set; } = new(0.4f, 0.8f);

    /// <summary>Diameter in local units.</summary>
    public Vector2 Size { get; set; } = new(0.1f, 0.25f);

    /// <summary>Downward acceleration in local units per second squared.</summary>
    public float Gravity { get; set; }

    /// <summary>The size at the end of a particle's life as a share of its start size.</summary>
    public float EndSize { get; set; } = 1f;

    public bool FadeOut { get; set; } = true;

    /// <summary>How far from the node's position, in local units, the particles start, each on its way out.</summary>
    public float EmitRadius { get; set; }

    /// <summary>The colour of the particles; set it before the burst is shown (the game tints it per ball). A change
    /// also tints particles already flying.</summary>
    public Color StartColor { get; set; } = Color.White;

    /// <summary>Drawn for each particle when set, else a disc.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>Particles still alive.</summary>
    public int AliveCount => _particles.Count;

    /// <summary>Starts a new burst, dropping the particles of the last one.</summary>
    public void Emit()
    {
        var random = GameRandom.Shared;
        var count = Math.Max(0, Count);
        _particles.Clear();
        _particles.Reserve(count);
        for (var i = 0; i < count; i++)
        {
            var angle = random.Range(0f, MathF.Tau);
            var speed = random.Range(Speed.X, Speed.Y);
            var lifetime = MathF.Max(1e-3f, random.Range(Lifetime.X, Lifetime.Y));
            var direction = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            _particles.Add(direction * EmitRadius, direction * speed, lifetime, random.Range(Size.X, Size.Y));
        }
    }

    protected override void OnEnable() => Emit();

    protected override void OnUpdate()
    {
        if (_particles.Count > 0)
        {
            _particles.Step(Time.DeltaTime, new Vector2(0f, -Gravity));
        }
    }

    protected internal override void Collect(RenderList list)
    {
        if (_particles.Count == 0)
        {
            return;
        }
        var toWorld = Transform.LocalToWorld;
        var scale = MathF.Abs(Transform.LossyScale.X);
        var z = Transform.Position.Z;
        for (var i = 0; i < _particles.Count; i++)
        {
            var (position, size, progress) = _particles[i];
            var world = Vector3.Transform(new Vector3(position, 0f), toWorld);
            list.Add(new DrawItem
            {
                Kind = DrawKind.Particle,
                Texture = Sprite?.Texture,
                Source = Sprite?.Source ?? default,
                Position = new Vector2(world.X, world.Y),
                Size = new Vector2(size * scale * (1f + (EndSize - 1f) * progress)),
                Color = FadeOut ? StartColor with { A = StartColor.A * (1f - progress) } : StartColor,
                SortingOrder = SortingOrder,
                Z = z,
            });
        }
    }
}
