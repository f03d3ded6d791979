using Orbleen.Engine.Audio;

namespace Orbleen.Desktop.Audio;

/// <summary>
/// A voice with a Raylib sound or stream behind it. While the app is paused a playing voice is held (paused in
/// Raylib, still reporting that it plays); after <see cref="Dispose"/> it answers as stopped and does nothing.
/// </summary>
internal abstract class RaylibVoice(RaylibAudioBackend backend) : IAudioVoice
{
    private bool _loop;
    private float _volume = 1f;
    private float _pitch = 1f;
    private bool _held;

    protected bool IsReleased { get; private set; }

    public bool IsPlaying => !IsReleased && (_held || IsSounding);

    public float Time => IsPlaying ? Position : 0f;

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

    public float Pitch
    {
        get => _pitch;
        set
        {
            _pitch = value;
            if (!IsReleased)
            {
                ApplyPitch(value);
            }
        }
    }

    /// <summary>Whether Raylib is playing it now (false while held).</summary>
    protected abstract bool IsSounding { get; }

    protected abstract float Position { get; }

    public void Play()
    {
        _held = false;
        if (!IsReleased)
        {
            Restart();
        }
    }

    public void Stop()
    {
        _held = false;
        if (!IsReleased)
        {
            Halt();
        }
    }

    /// <summary>Once per frame, from the backend.</summary>
    public void Update()
    {
        if (!_held && !IsReleased)
        {
            Feed();
        }
    }

    public void SetPaused(bool paused)
    {
        if (IsReleased)
        {
            return;
        }
        if (paused && !_held && IsSounding)
        {
            _held = true;
            Hold(true);
        }
        else if (!paused && _held)
        {
            _held = false;
            Hold(false);
        }
    }

    public void Dispose()
    {
        if (IsReleased)
        {
            return;
        }
        _held = false;
        IsReleased = true;
        Release();
        backend.Forget(this);
    }

    /// <summary>Plays from the start, stopping first when it plays.</summary>
    protected abstract void Restart();

    protected abstract void Halt();

    /// <summary>Pauses (true) or resumes (false) in Raylib.</summary>
    protected abstract void Hold(bool pause);

    protected abstract void Feed();

    protected abstract void ApplyLoop(bool loop);

    protected abstract void ApplyVolume(float volume);

    protected abstract void ApplyPitch(float pitch);

    protected abstract void Release();
}
