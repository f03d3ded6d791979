using Orbleen.Runtime;

namespace Orbleen.Persistence;

/// <summary>
/// Saves the runtime's player record once at the end of every frame in which it changed. A failed save leaves
/// the record dirty, so it is tried again in the next frame.
/// </summary>
public sealed class UserDataLogic : ComponentBase
{
    private bool _userDirty;
    private UserData? _userData;

    public void SaveUserDataLocal() => GameRuntime.Instance?.userData.Save();

    protected override void OnCreate()
    {
        _userData = GameRuntime.Instance?.userData;
        if (_userData is not null)
        {
            _userData.OnDataChanged += MarkDirty;
        }
    }

    protected override void OnLateUpdate()
    {
        if (!_userDirty)
        {
            return;
        }
        // Cleared only once the save has returned: a throwing save reaches the frame loop and stays pending.
        SaveUserDataLocal();
        _userDirty = false;
    }

    protected override void OnDestroyed()
    {
        if (_userData is not null)
        {
            _userData.OnDataChanged -= MarkDirty;
        }
    }

    private void MarkDirty() => _userDirty = true;
}
