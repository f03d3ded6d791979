using Orbleen.Engine.Hosting;
using Orbleen.Engine.Platform;

namespace Orbleen.Engine.Scenes;

/// <summary>
/// Behaviour attached to a node. Hooks are empty virtuals, called by the host:
/// <list type="bullet">
/// <item><see cref="OnCreate"/> once, when the component is on an active-in-hierarchy node (at once in
/// AddComponent, or when the node first becomes active), then <see cref="OnEnable"/> if enabled.</item>
/// <item><see cref="OnStart"/> once, at the start of the next update phase after the component was created and
/// enabled: in the same frame when that happened before the update phase (or between frames), otherwise in the
/// next frame. Always before the first <see cref="OnUpdate"/> and <see cref="OnLateUpdate"/>.</item>
/// <item><see cref="OnUpdate"/> / <see cref="OnLateUpdate"/> each frame while active and enabled; only types that
/// override them are visited.</item>
/// <item><see cref="OnEnable"/> / <see cref="OnDisable"/> when "active and enabled" changes (the Enabled flag or the
/// node's ActiveInHierarchy).</item>
/// <item><see cref="OnDestroyed"/> at the end of the frame of the destroy request, after a last OnDisable; only for
/// components that were created.</item>
/// <item><see cref="OnAppPause"/> on every active and enabled component when the app pauses or resumes.</item>
/// </list>
/// A hook that throws is logged and the frame goes on. Routines stop when the component is destroyed or its node
/// deactivated; disabling the component alone does not stop them.
/// </summary>
public abstract partial class Component : EngineObject
{
    private bool _enabled = true;
    private bool _created;
    private bool _isActiveAndEnabled;
    private bool _startPending;

    /// <summary>The node this component is attached to; set before any hook runs.</summary>
    public Node Node { get; private set; } = null!;

    public Transform Transform => Node.Transform;

    public Host Host => Node.Host;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }
            _enabled = value;
            RefreshActiveAndEnabled();
        }
    }

    /// <summary>True while the component is created, enabled, not destroyed and on an active-in-hierarchy node.</summary>
    public bool IsActiveAndEnabled => _isActiveAndEnabled && !IsDestroyed;

    internal bool IsStarted { get; private set; }

    internal int UpdateSlot { get; set; } = -1;

    internal int LateUpdateSlot { get; set; } = -1;

    protected virtual void OnCreate()
    {
    }

    protected virtual void OnStart()
    {
    }

    protected virtual void OnUpdate()
    {
    }

    protected virtual void OnLateUpdate()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnDestroyed()
    {
    }

    protected virtual void OnAppPause(bool paused)
    {
    }

    /// <summary>Destroys this component alone; it leaves its node at the end of the frame.</summary>
    public override void Destroy()
    {
        if (IsDestroyed)
        {
            return;
        }
        MarkDestroyed();
        Host.Lifecycle.QueueDestroy(this);
    }

    public override string ToString() => GetType().Name + (Node is null ? "" : " on " + Node.Path);

    internal void Attach(Node node)
    {
        Node = node;
        node.AddComponentToList(this);
        OnHierarchyActiveChanged();
    }

    internal void OnHierarchyActiveChanged()
    {
        if (Node.ActiveInHierarchy && !_created && !IsDestroyed)
        {
            _created = true;
            Call(Hook.Create);
        }
        RefreshActiveAndEnabled();
        if (!Node.ActiveInHierarchy)
        {
            StopAllRoutines();
        }
    }

    internal void MarkDestroyed()
    {
        if (IsDestroyed)
        {
            return;
        }
        IsDestroyed = true;
        StopAllRoutines();
    }

    internal void FinishDestroy()
    {
        if (_isActiveAndEnabled)
        {
            _isActiveAndEnabled = false;
            Host.Lifecycle.Unregister(this);
            Call(Hook.Disable);
        }
        if (_created)
        {
            _created = false;
            Call(Hook.Destroyed);
        }
    }

    internal void RunStart()
    {
        _startPending = false;
        if (IsStarted || IsDestroyed || !_isActiveAndEnabled)
        {
            return;
        }
        IsStarted = true;
        Call(Hook.Start);
    }

    internal void RunUpdate() => Call(Hook.Update);

    internal void RunLateUpdate() => Call(Hook.LateUpdate);

    internal void RunAppPause(bool paused) => Call(Hook.AppPause, paused);

    private void RefreshActiveAndEnabled()
    {
        var should = _created && _enabled && !IsDestroyed && Node.ActiveInHierarchy;
        if (should == _isActiveAndEnabled)
        {
            return;
        }
        _isActiveAndEnabled = should;
        if (should)
        {
            Host.Lifecycle.Register(this);
            if (!IsStarted && !_startPending)
            {
                _startPending = true;
                Host.Lifecycle.QueueStart(this);
            }
            Call(Hook.Enable);
        }
        else
        {
            Host.Lifecycle.Unregister(this);
            Call(Hook.Disable);
        }
    }

    private void Call(Hook hook, bool paused = false)
    {
        try
        {
            switch (hook)
            {
                case Hook.Create: OnCreate(); break;
                case Hook.Start: OnStart(); break;
                case Hook.Update: OnUpdate(); break;
                case Hook.LateUpdate: OnLateUpdate(); break;
                case Hook.Enable: OnEnable(); break;
                case Hook.Disable: OnDisable(); break;
                case Hook.Destroyed: OnDestroyed(); break;
                case Hook.AppPause: OnAppPause(paused); break;
            }
        }
        catch (Exception exception)
        {
            Log.Error($"{GetType().Name}.On{hook} failed on '{Node.Path}'", exception);
        }
    }

    private enum Hook
    {
        Create,
        Start,
        Update,
        LateUpdate,
        Enable,
        Disable,
        Destroyed,
        AppPause,
    }
}
