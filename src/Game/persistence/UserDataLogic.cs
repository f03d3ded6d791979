using Orbleen.Runtime;

namespace Orbleen.Persistence;

/// <summary>
/// Saves the runtime's player record once at the end of every frame in which it changed. A failed save leaves
/// the record dirty, so it is tried again in the next frame; the failure goes to <see cref="SaveFailureLog"/>
/// instead of the frame loop, so a disk that stays full is reported once, not every frame.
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
        // A settings change the disk refused is tried again here too, so both files catch up once it works.
        if (Settings.Instance.SavePending)
        {
            Settings.Instance.Save();
        }
        if (!_userDirty)
        {
            return;
        }
        // Cleared only once the save has worked: a failed one is reported and tried again in the next frame.
        if (_userData?.TrySave() != false)
        {
            _userDirty = false;
        }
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
