using System.Numerics;
using Orbleen.Engine;
using Orbleen.Engine.Physics;
using Orbleen.Engine.Platform;
using Orbleen.Engine.Scenes;
using Orbleen.Engine.Tweens;

namespace Orbleen.Gameplay;

/// <summary>
/// One ball of the board: its level and size, its body and collider, what it does on contact, and its removal
/// once it has left the playing area. The board creates, drives and destroys it.
/// </summary>
public sealed class Ball : Component, ICollisionEnter2D
{
    private const float HitSpeed = 5f;
    private const float DropSpeed = 5f;
    private const float StableSpeedSquared = 0.0001f;
    private const float AreaHalfWidth = 50f;
    private const float AreaHalfHeight = 100f;
    private const float ExpandDuration = 0.5f;

    /// <summary>The ball's own colour; it tints the merge effect's particles.</summary>
    public Color color = Color.White;

    private Collider2D _collider = null!;
    private Rigidbody2D _rigidbody = null!;
    private bool _dead;
    private float _size = 1f;
    private int _level;
    private Transform _trans = null!;

    public int Level => _level;

    /// <summary>The diameter in world units.</summary>
    public float Size => _size;

    /// <summary>Sets the level; the size is the uniform scale the ball was made with.</summary>
    public void Init(int level)
    {
        _level = level;
        _size = _trans.LocalScale.X;
    }

    /// <summary>Makes this the waiting ball: no collisions, not moved by physics, out of play.</summary>
    public void Prepare()
    {
        _collider.Enabled = false;
        _rigidbody.BodyType = RigidbodyType2D.Kinematic;
        _dead = true;
    }

    /// <summary>Releases the waiting ball straight down with a random spin.</summary>
    public void Drop()
    {
        _collider.Enabled = true;
        _rigidbody.BodyType = RigidbodyType2D.Dynamic;
        _rigidbody.Velocity = new Vector2(0f, -DropSpeed);
        _rigidbody.AngularVelocity = GameRandom.Shared.Range(-150, 150);
        _dead = false;
    }

    /// <summary>Takes the ball out of play where it is; its collider stays, so others keep resting on it.</summary>
    public void Die()
    {
        _dead = true;
        _rigidbody.BodyType = RigidbodyType2D.Kinematic;
        _rigidbody.Velocity = Vector2.Zero;
    }

    public void DisableCollider() => _collider.Enabled = false;

    /// <summary>Grows a ball made by a merge from the size of the two that made it to its own.</summary>
    public void ExpandAnim(float fromSize)
    {
        _trans.LocalScale = new Vector3(fromSize);
        Node.TweenScale(_size, ExpandDuration).SetEase(Ease.OutBack);
    }

    public bool IsOutside() => IsOutsideArea(_trans.Position.X, _trans.Position.Y);

    /// <summary>True for a point beyond the playing area, where a ball is taken off the board.</summary>
    public static bool IsOutsideArea(float x, float y) =>
        x < -AreaHalfWidth || x > AreaHalfWidth || y > AreaHalfHeight || y < -AreaHalfHeight;

    public bool IsStable() => !_dead && _rigidbody.Velocity.LengthSquared() < StableSpeedSquared;

    public bool IsDead() => _dead;

    public void OnCollisionEnter2D(Collision2D collision)
    {
        if (_dead)
        {
            return;
        }

        var fast = collision.RelativeVelocity.Length() > HitSpeed;
        if (collision.OtherNode.GetComponent<Ball>() is not { } other)
        {
            if (fast)
            {
                SoundManager.Instance?.PlaySound("hit");
            }
            return;
        }

        if (other._dead)
        {
            return;
        }

        // Both balls hear the same contact; only the upper one plays the sound.
        if (other._trans.Position.Y < _trans.Position.Y && fast)
        {
            SoundManager.Instance?.PlaySound("hit");
        }

        if (other._level == _level)
        {
            BallManager.Instance?.MergeTwoBalls(this, other);
        }
    }

    protected override void OnCreate()
    {
        _trans = Transform;
        _collider = Node.GetComponent<Collider2D>() ?? throw new InvalidOperationException($"{Node.Path}: a ball needs a collider");
        _rigidbody = Node.GetComponent<Rigidbody2D>() ?? throw new InvalidOperationException($"{Node.Path}: a ball needs a rigid body");
    }

    protected override void OnLateUpdate()
    {
        if (IsOutside())
        {
            BallManager.Instance?.RemoveBall(this);
        }
    }
}
