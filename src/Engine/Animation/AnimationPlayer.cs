using Orbleen.Engine.Platform;
using Orbleen.Engine.Scenes;
using Orbleen.Engine.Timing;

namespace Orbleen.Engine.Animation;

/// <summary>
/// Plays named clips on its node, one at a time: <see cref="Play"/> stops whatever else the node was playing,
/// shows the clip's first frame at once, then samples it each frame in game time and ends holding its last frame.
/// A clip of length 0 shows its last keys at once. A template lists its clips in <see cref="Clips"/> (each
/// registered under its own name when the player is created) and may name one to <see cref="PlayOnEnable"/>,
/// which then restarts every time the node is switched on.
/// </summary>
public sealed class AnimationPlayer : Component
{
    private readonly Dictionary<string, AnimationClip> _clips = new(StringComparer.Ordinal);
    private AnimationClip? _playing;
    private float _time;
    private long _startFrame = -1;

    /// <summary>Clips set by a template; registered under their own names on creation.</summary>
    public List<AnimationClip> Clips { get; set; } = [];

    /// <summary>The clip played each time the node is enabled, or null/empty for none.</summary>
    public string? PlayOnEnable { get; set; }

    /// <summary>The clip now playing, or null.</summary>
    public AnimationClip? Playing => _playing;

    /// <summary>Registers a clip under a name, replacing one of that name.</summary>
    public void AddClip(AnimationClip clip, string name) => _clips[name] = clip;

    public AnimationClip? GetClip(string name) => _clips.GetValueOrDefault(name);

    public bool HasClip(string name) => _clips.ContainsKey(name);

    public bool IsPlaying(string name) => _playing is not null && _clips.GetValueOrDefault(name) == _playing;

    /// <summary>Starts the clip from its beginning; false (and nothing changes) when no clip has that name.</summary>
    public bool Play(string name)
    {
        if (!_clips.TryGetValue(name, out var clip))
        {
            Log.Warning($"animation: '{Node.Path}' has no clip \"{name}\"");
            return false;
        }
        _playing = clip;
        _time = 0f;
        _startFrame = Host.Clock.FrameCount;
        if (clip.Length <= 0f)
        {
            Finish();
        }
        else
        {
            clip.Sample(Node, 0f);
        }
        return true;
    }

    /// <summary>Stops where it is; the node keeps the pose it has.</summary>
    public void Stop() => _playing = null;

    protected override void OnCreate()
    {
        foreach (var clip in Clips)
        {
            if (clip is not null)
            {
                _clips.TryAdd(clip.Name, clip);
            }
        }
    }

    protected override void OnEnable()
    {
        if (!string.IsNullOrEmpty(PlayOnEnable) && HasClip(PlayOnEnable))
        {
            Play(PlayOnEnable);
        }
    }

    protected override void OnUpdate()
    {
        // A clip started during this frame shows its first frame now and moves from the next frame on.
        if (_playing is null || Host.Clock.FrameCount == _startFrame)
        {
            return;
        }
        _time += Time.DeltaTime;
        if (_time >= _playing.Length)
        {
            Finish();
            return;
        }
        _playing.Sample(Node, _time);
    }

    private void Finish()
    {
        var clip = _playing!;
        _playing = null;
        // A clip of length 0 still shows its last keys, wherever they lie.
        clip.Sample(Node, clip.Length > 0f ? clip.Length : float.PositiveInfinity);
    }
}
