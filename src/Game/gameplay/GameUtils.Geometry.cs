using System.Numerics;
using Orbleen.Engine;

namespace Orbleen.Gameplay;

public static partial class GameUtils
{
    private const float RadToDeg = 57.29578f;

    public static Vector3 ConvertToV3(Vector2 v) => new(v.X, v.Y, 0f);

    public static Vector3 ConvertToV3(Vector4 v) => new(v.X, v.Y, v.Z);

    public static Vector2 ConvertToV2(Vector3 v) => new(v.X, v.Y);

    public static bool IsSimilar(float a, float b, float delta) => MathF.Abs(a - b) < delta;

    public static bool IsSimilar(Vector3 a, Vector3 b, float delta) =>
        IsSimilar(a.X, b.X, delta) && IsSimilar(a.Y, b.Y, delta) && IsSimilar(a.Z, b.Z, delta);

    /// <summary>Squared distance in the XY plane; z is ignored.</summary>
    public static float DistSqVector2(Vector3 a, Vector3 b) => Vector2.DistanceSquared(ConvertToV2(a), ConvertToV2(b));

    /// <summary>The rotation about z that points the x axis along (x, y), turned by <paramref name="addAngle"/> degrees.</summary>
    public static Quaternion DirToQuat(float x, float y, float addAngle = 0f) =>
        Quaternion.CreateFromAxisAngle(Vector3.UnitZ, (MathF.Atan2(y, x) * RadToDeg + addAngle) / RadToDeg);

    public static Color ToAlpha(Color color, float alpha) => color.WithAlpha(alpha);

    /// <summary>A straight ramp from 0 at <paramref name="min"/> to 1 at <paramref name="max"/>.</summary>
    public static float SmoothStep01(float min, float max, float t)
    {
        if (t <= min)
        {
            return 0f;
        }

        return t >= max ? 1f : (t - min) / (max - min);
    }

    public static bool IsOnDevice() => true;
}
