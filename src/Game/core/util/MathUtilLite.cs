using System.Numerics;

namespace Game.Core;

/// <summary>Vector, angle and time helpers with fixed constants.</summary>
public static class MathUtilLite
{
    public static readonly Vector3 AxisX = new(1, 0, 0), AxisY = new(0, 1, 0), AxisZ = new(0, 0, 1), XYZ1 = new(1, 1, 1);
    public static readonly Vector2 AxisX2D = new(1, 0), AxisY2D = new(0, 1);
    public const float ONE_DIV_PI = 1f / MathF.PI;
    public const float EPSILON = 0.001f;
    // Single-precision cosines as the float functions give them (cos 60° is 0.49999997, not 0.5).
    public static readonly float COS_15 = CosDeg(15), COS_20 = CosDeg(20), COS_30 = CosDeg(30), COS_35 = CosDeg(35),
        COS_45 = CosDeg(45), COS_60 = CosDeg(60), COS_75 = CosDeg(75);

    static float CosDeg(float deg) => MathF.Cos(deg * (MathF.PI / 180f));

    public static float DistancePow(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b);
    public static float DistancePow(Vector2 a, Vector2 b) => Vector2.DistanceSquared(a, b);

    /// <summary>A Catmull-Rom point through pts; t in [0, 2] spans the curve's segments.</summary>
    public static Vector3 Interp(Vector3[] pts, float t)
    {
        t = Math.Clamp(t, 0f, 2f) * (pts.Length - 3);
        int seg = Math.Min((int)MathF.Floor(t), pts.Length - 4);
        float u = t - seg;
        Vector3 a = pts[seg], b = pts[seg + 1], c = pts[seg + 2], d = pts[seg + 3];
        return 0.5f * ((-a + 3f * b - 3f * c + d) * (u * u * u) + (2f * a - 5f * b + 4f * c - d) * (u * u) + (-a + c) * u + 2f * b);
    }

    /// <summary>The slope's angle in degrees, between −90 and 90.</summary>
    public static float GetAngle(Vector2 form, Vector2 to) => MathF.Atan((to.Y - form.Y) / (to.X - form.X)) * (180f / MathF.PI);

    /// <summary>The nearest of ±X and ±Z (Z on a tie; negative when the winning dot product is 0).</summary>
    public static Vector3 ApproximateDir(Vector3 dir)
    {
        float dx = Vector3.Dot(dir, AxisX), dz = Vector3.Dot(dir, AxisZ);
        if (MathF.Abs(dx) > MathF.Abs(dz)) return dx > 0 ? AxisX : -AxisX;
        return dz > 0 ? AxisZ : -AxisZ;
    }

    public static float Normalize(ref Vector3 vec)
    {
        float len = vec.Length();
        if (len > 0) vec /= len;
        return len;
    }

    public static Vector3 TryToMoveToPosWithSpeed(Vector3 dest, Vector3 cur, float speed, float time)
        => cur + OffsetToMoveToPosWithSpeed(dest, cur, speed, time);

    public static Vector3 OffsetToMoveToPosWithSpeed(Vector3 dest, Vector3 cur, float speed, float time)
    {
        var d = dest - cur;
        float step = speed * time, len = d.Length();
        if (len <= step) return d;
        return d / len * step;
    }

    public static bool IsEqualFloat(float a, float b) => MathF.Abs(a - b) < 0.001f;
    public static bool IsEqualFloatRaw(float a, float b) => MathF.Abs(a - b) < 0.05f;

    /// <summary>
    /// Where a point of the design plane shows on the design screen, in pixels from its bottom-left corner.
    /// The game has one fixed view, so no camera is passed.
    /// </summary>
    public static Vector2 ProjectToScreen(Vector3 point)
        => new(point.X + Engine.UI.DesignSize.Width / 2, point.Y + Engine.UI.DesignSize.Height / 2);

    /// <summary>The Unix epoch in the given (default: the device's) time zone, plus t seconds.</summary>
    public static DateTime TransToDateTime(uint t, TimeZoneInfo? zone = null)
    {
        var epoch = TimeZoneInfo.ConvertTimeFromUtc(DateTime.UnixEpoch, zone ?? TimeZoneInfo.Local);
        return epoch.AddSeconds(t);
    }
}
