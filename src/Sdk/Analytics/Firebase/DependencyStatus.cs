namespace Orbleen.Sdk.Analytics.Firebase;

/// <summary>The outcome of the Firebase client's check of what it needs on the device.</summary>
public enum DependencyStatus
{
    Available,
    UnavailableDisabled,
    UnavailableInvalid,
    UnavailableMissing,
    UnavailablePermission,
    UnavailableUpdating,
    UnavailableUpdaterequired,
    UnavailableOther,
}
