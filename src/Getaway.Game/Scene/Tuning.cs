using System.Numerics;
using Getaway.Engine;

namespace Getaway.Game;

/// <summary>
/// Tuning values of the officer, the launch, the flight and the look of the world, in one place.
/// The street's own values live with its content in the street files.
/// </summary>
public static class Tuning
{
    // The flight. Speed is FlowVector × thrust metres per second: 5 × 3 = 15 m/s, a pad's 10 doubles it.
    public const float BulletThrust = 5f;
    public static readonly Vector3 BulletFlow = new(0, 0, 3f);
    // A thrown item flies the bullet's street at the bullet's speeds: the same flow and starting thrust, so
    // the pad's "Speed X2" doubles it too and the rocket's 8 is as fast for it as for the bullet.
    public const float ThrowThrust = BulletThrust;
    public static readonly Vector3 ThrowFlow = BulletFlow;
    // It leaves the hand below the flight line and climbs to it within a few metres (ThrowClimb).
    public const float ThrowClimbRate = 3f;

    // Trigger volumes carried by the projectile. The near-miss box reaches about a car's width to each
    // side, narrower than the street, so the buildings lining it only count on a close shave.
    public static readonly Vector3 HitBox = new(0.3f, 0.3f, 0.5f);
    public static readonly Vector3 NearMissBox = new(3.4f, 2.6f, 2.2f);
    public const float SegmentProbeRadius = 0.2f;

    // Camera.
    public static readonly Vector3 MenuCameraPosition = new(1.9f, 1.55f, 4.1f);
    public static readonly Vector3 MenuCameraLookAt = new(-0.35f, 1.45f, -1.5f);
    public const float MenuFieldOfView = 55f;
    public const float ChaseTurnRate = 5f;
    public const float ShakeAmount = 0.12f;
    public const float NearClip = 0.3f;

    // Officer: he faces the camera a little at the menu and turns down the street at launch.
    public const float OfficerMenuYaw = 28f;
    // The launch cameras look over his right shoulder from high and wide enough that his head and arm
    // stay in a corner of the view and the street ahead fills the rest.
    public static readonly Vector3 ShotMount = new(0.95f, 1.98f, -1.35f);
    public static readonly Vector3 ThrowMount = new(1.0f, 2.02f, -1.65f);

    // Light and air.
    public static readonly Color SunColor = new(1f, 0.95f, 0.86f);
    // A low sun from the front-left of the street: the officer and the precinct are lit for the menu
    // camera, and one side of every street is in full light for the chase camera.
    public static readonly Vector3 SunEuler = new(55f, 200f, 0f);
    public static readonly Color Ambient = new(0.56f, 0.59f, 0.66f);
    public const float FogStart = 45f, FogEnd = 170f;

    // The wind streaks just ahead of the lens: thin, quick and few, so they read as speed, not as snow.
    public const float WindRate = 40f, WindLifetime = 0.5f, WindSpeed = 14f, WindSpread = 0.12f, WindSize = 0.025f;
    public const int WindMaxParticles = 40;
    public static readonly Vector3 WindOffset = new(0, 0, 6);
    public static readonly Color WindColor = new(1, 1, 1, 0.55f);

    // Ground around the streets: a wide lawn and the paved square the officer stands on.
    public static readonly Vector3 EarthCenter = new(0, -0.06f, 150), EarthSize = new(600, 0.1f, 700);
    public static readonly Vector3 StartPadCenter = new(0, -0.02f, -5f), StartPadSize = new(24, 0.06f, 14);

    // Before the first segment is entered the back wall stands behind the precinct, out of the menu's view.
    public static readonly Vector3 BackWallStart = new(0, 0, -14f);
    public const float BackWallWidth = 40f;

    // Ambience: the game sets its volumes in its own small numbers; these gains make them audible.
    public const float TrafficGain = 10f, WindGain = 0.55f, SlowMoGain = 0.8f;
}
