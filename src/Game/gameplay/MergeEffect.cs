using System.Numerics;
using Orbleen.Engine;
using Orbleen.Engine.Rendering;
using Orbleen.Engine.Scenes;
using Orbleen.Engine.Timing;
using Orbleen.Engine.Tweens;

namespace Orbleen.Gameplay;

/// <summary>
/// The burst where balls merge or are cleared: sparks in the ball's colour and a ring that swells out and fades,
/// both a little larger for a higher level. It hides itself when its time is up, so the board can show it again;
/// nothing is made or thrown away while it plays.
/// </summary>
public sealed class MergeEffect : Component
{
    private const int MinSparks = 14;
    private const int SparksPerLevel = 2;
    private const int MaxSparks = 40;
    private const float RingSeconds = 0.45f;
    private const float RingStartScale = 0.8f;
    private const float RingEndScale = 1.7f;
    private const float RingGrowthPerLevel = 0.05f;
    private const float RingWhiteness = 0.05f;
    private const float RingAlpha = 1f;

    public ParticleBurst? sparks;
    public SpriteRenderer? ring;

    /// <summary>Seconds from showing to hiding.</summary>
    public float lifetime = 2f;

    private bool _sized;
    private float _elapsed;
    private float _ringEnd;
    private Color _ringColor;

    /// <summary>Colours the burst and shows it; the node must be hidden before.</summary>
    public void Play(Color color, int level)
    {
        if (sparks is not null)
        {
            if (!_sized)
            {
                // Room for the largest burst from the first showing on, so no later burst grows the storage.
                sparks.Count = MaxSparks;
                sparks.Emit();
                _sized = true;
            }
            sparks.Count = Math.Min(MaxSparks, MinSparks + SparksPerLevel * level);
            sparks.StartColor = color;
        }
        _ringColor = Color.Lerp(color, Color.White, RingWhiteness);
        _ringEnd = RingEndScale + RingGrowthPerLevel * level;
        _elapsed = 0f;
        ShowRing(0f);
        Node.SetActive(true);
    }

    protected override void OnUpdate()
    {
        _elapsed += Time.DeltaTime;
        if (_elapsed >= lifetime)
        {
            Node.SetActive(false);
            return;
        }
        ShowRing(_elapsed / RingSeconds);
    }

    private void ShowRing(float progress)
    {
        if (ring is null)
        {
            return;
        }
        var t = Math.Clamp(progress, 0f, 1f);
        var scale = RingStartScale + (_ringEnd - RingStartScale) * Easing.Evaluate(Ease.OutCubic, t);
        ring.Transform.LocalScale = new Vector3(scale, scale, 1f);
        ring.Color = _ringColor.WithAlpha(RingAlpha * (1f - t) * (1f - t));
    }
}
