using System.Numerics;
using Getaway.Engine;
using static Getaway.Game.SceneKit;

namespace Getaway.Game;

/// <summary>
/// The centre line of one segment in its own space: it starts at the origin heading +Z and turns at a
/// constant rate by <see cref="Yaw"/> degrees over <see cref="Length"/> metres (0 for a straight street).
/// Points are given by distance along the line and a sideways offset, positive to the right.
/// </summary>
public readonly struct StreetPath(float length, float yaw)
{
    public float Length { get; } = length;
    public float Yaw { get; } = yaw;

    /// <summary>Turn rate in radians per metre.</summary>
    float Curvature => Yaw * MathX.Deg2Rad / Length;

    /// <summary>Heading in degrees at a distance along the line.</summary>
    public float YawAt(float s) => Yaw * s / Length;

    public Vector3 Centre(float s)
    {
        float k = Curvature;
        if (MathF.Abs(k) < 1e-7f) return new Vector3(0, 0, s);
        float phi = k * s;
        return new Vector3((1 - MathF.Cos(phi)) / k, 0, MathF.Sin(phi) / k);
    }

    public Vector3 Right(float s)
    {
        float a = YawAt(s) * MathX.Deg2Rad;
        return new Vector3(MathF.Cos(a), 0, -MathF.Sin(a));
    }

    public Vector3 Forward(float s)
    {
        float a = YawAt(s) * MathX.Deg2Rad;
        return new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
    }

    public Vector3 At(float s, float side, float height = 0) => Centre(s) + Right(s) * side + new Vector3(0, height, 0);

    /// <summary>How much longer (or shorter, on the inside of a turn) a line at this sideways offset is than the centre line.</summary>
    public float Stretch(float side) => 1 - Curvature * side;

    /// <summary>A new empty placed on the line, turned with it (plus <paramref name="extraYaw"/>).</summary>
    public GameObject Mount(string name, Transform parent, float s, float side, float height = 0, float extraYaw = 0)
    {
        var go = Empty(name, parent, At(s, side, height));
        go.Transform.LocalRotation = MathX.Euler(0, YawAt(s) + extraYaw, 0);
        return go;
    }
}
