using System.Numerics;

namespace Orbleen.Engine.Rendering;

/// <summary>The live particles of one burst in fixed arrays (grown only when a larger burst is asked for).</summary>
internal sealed class ParticlePool
{
    private Vector2[] _positions = [];
    private Vector2[] _velocities = [];
    private float[] _ages = [];
    private float[] _lifetimes = [];
    private float[] _sizes = [];

    public int Count { get; private set; }

    public void Reserve(int capacity)
    {
        if (capacity > _positions.Length)
        {
            Array.Resize(ref _positions, capacity);
            Array.Resize(ref _velocities, capacity);
            Array.Resize(ref _ages, capacity);
            Array.Resize(ref _lifetimes, capacity);
            Array.Resize(ref _sizes, capacity);
        }
    }

    public void Clear() => Count = 0;

    /// <summary>Adds one particle if there is room (see <see cref="Reserve"/>).</summary>
    public void Add(Vector2 position, Vector2 velocity, float lifetime, float size)
    {
        if (Count == _positions.Length)
        {
            return;
        }
        _positions[Count] = position;
        _velocities[Count] = velocity;
        _ages[Count] = 0f;
        _lifetimes[Count] = lifetime;
        _sizes[Count] = size;
        Count++;
    }

    /// <summary>Ages and moves every particle; the dead ones leave (the last takes the place of each).</summary>
    public void Step(float seconds, Vector2 acceleration)
    {
        for (var i = 0; i < Count; i++)
        {
            _ages[i] += seconds;
            if (_ages[i] >= _lifetimes[i])
            {
                Count--;
                _positions[i] = _positions[Count];
                _velocities[i] = _velocities[Count];
                _ages[i] = _ages[Count];
                _lifetimes[i] = _lifetimes[Count];
                _sizes[i] = _sizes[Count];
                i--;
                continue;
            }
            _velocities[i] += acceleration * seconds;
            _positions[i] += _velocities[i] * seconds;
        }
    }

    /// <summary>Position (in the burst's local units), size and age as a share of the lifetime (0..1).</summary>
    public (Vector2 Position, float Size, float Progress) this[int index] =>
        (_positions[index], _sizes[index], _ages[index] / _lifetimes[index]);
}
