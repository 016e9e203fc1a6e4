/*
 * Builds the looping street sounds as scene objects and returns handles to them. Build creates the
 * objects and passes each new audio source through Loop, which sets its clip, looping and gain;
 * the run controller later receives the traffic and wind sources from the result.
 */
using Getaway.Engine;
using static Getaway.Game.SceneKit;

namespace Getaway.Game;

/// <summary>The sounds of the street under everything else: traffic, the wind of a flight, and the slow-motion drone.</summary>
public sealed class Ambience
{
    public required AudioSource Traffic { get; init; }
    public required AudioSource Wind { get; init; }
    public required SlowMotionEffect SlowMotion { get; init; }

    public static Ambience Build(World world)
    {
        var root = Root(world, "Ambience");
        var traffic = Loop(root.AddComponent<AudioSource>(), world, SoundNames.TrafficLoop, Tuning.TrafficGain);
        // Set on the traffic alone: Loop starts nothing, and the wind gets no such setting here.
        traffic.PlayOnAwake = true;
        var wind = Loop(Empty("Wind", root.Transform).AddComponent<AudioSource>(), world, SoundNames.WindLoop, Tuning.WindGain);

        var slowGo = Root(world, "SlowMotion");
        var slow = slowGo.AddComponent<SlowMotionEffect>();
        // The effect holds this source directly, and both sit on a root apart from Ambience, so
        // disabling that object leaves the drone alone.
        slow.SlowMo = Loop(slowGo.AddComponent<AudioSource>(), world, SoundNames.SlowMoLoop, Tuning.SlowMoGain);
        return new Ambience { Traffic = traffic, Wind = wind, SlowMotion = slow };
    }

    /// <summary>
    /// Changes the given source and returns that same one, so a freshly added component can be
    /// configured and assigned in one expression.
    /// </summary>
    static AudioSource Loop(AudioSource source, World world, string clip, float gain)
    {
        source.Clip = world.Resources.Load<AudioClip>(clip);
        source.Loop = true;
        source.Gain = gain;
        return source;
    }
}
