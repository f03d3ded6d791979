using Orbleen.Engine.Audio;

namespace Orbleen.Desktop.Audio;

/// <summary>A voice with a Raylib sound or stream behind it; after <see cref="Dispose"/> it answers as stopped.</summary>
internal abstract class RaylibVoice(RaylibAudioBackend backend) : IAudioVoice
{
    private bool _loop;
    private float _volume = 1f;

    protected bool IsReleased { get; private set; }

    public abstract bool IsPlaying { get; }

    public abstract float Time { get; }

    public bool Loop
    {
        get => _loop;
        set
        {
            _loop = value;
            if (!IsReleased)
            {
                ApplyLoop(value);
            }
        }
    }

    public float Volume
    {
        get => _volume;
        set
        {
            _volume = value;
            if (!IsReleased)
            {
                ApplyVolume(value);
            }
        }
    }

    public abstract void Play();

    public abstract void Stop();

    /// <summary>Once per frame, from the backend.</summary>
    public abstract void Update();

    public void Dispose()
    {
        if (IsReleased)
        {
            return;
        }
        IsReleased = true;
        Release();
        backend.Forget(this);
    }

    protected abstract void ApplyLoop(bool loop);

    protected abstract void ApplyVolume(float volume);

    protected abstract void Release();
}
