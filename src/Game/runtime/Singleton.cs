using Orbleen.Engine.Hosting;
using Orbleen.Engine.Scenes;

namespace Orbleen.Runtime;

/// <summary>
/// One component per type, created on first access to <see cref="Instance"/> on a new root node named after the
/// type, and never created again once destroyed. The state resets when a new host starts.
/// </summary>
public abstract class Singleton<T> : ComponentBase
    where T : Singleton<T>, new()
{
    private static T? _instance;
    private static bool _isDestroyed;

    static Singleton()
    {
        Host.RunStarting += _ =>
        {
            _instance = null;
            _isDestroyed = false;
        };
    }

    protected Singleton()
    {
        // The last one constructed wins, whether the scene placed it or Instance made it.
        _instance = (T)this;
    }

    /// <summary>The instance, made now if there is none; nothing once it has been destroyed.</summary>
    public static T? Instance
    {
        get
        {
            if (_isDestroyed)
            {
                return null;
            }

            if (_instance is { IsDestroyed: true })
            {
                // Destruction is carried out at the end of the frame; the request already counts.
                _isDestroyed = true;
                return null;
            }

            if (_instance is null)
            {
                _instance = new Node(typeof(T).Name).AddComponent<T>();
            }

            return _instance;
        }
    }

    protected override void OnDestroyed()
    {
        if (_instance == this)
        {
            _isDestroyed = true;
        }
    }
}
