using System.Diagnostics.CodeAnalysis;

namespace Orbleen.Engine.Scenes;

public static class EngineObjectExtensions
{
    /// <summary>True when the reference is set and the object is not destroyed; the opposite of <see cref="EngineObject.IsMissing"/>.</summary>
    public static bool IsAlive([NotNullWhen(true)] this EngineObject? obj) => obj is not null && !obj.IsDestroyed;
}
