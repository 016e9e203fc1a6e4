using System.Buffers;
using System.Runtime.CompilerServices;
using Getaway.Engine;
using Getaway.Game;

namespace Getaway.Desktop.Audio;

/// <summary>
/// Builds every sound the game plays from oscillators, noise, envelopes and filters, so the game ships
/// no audio files. Output is deterministic: each clip seeds its own noise generator, so the same sample
/// rate always gives the same samples regardless of the order clips are built in.
/// </summary>
public static class SoundSynth
{
    // Each generator runs once at start-up; without this it would run as unoptimised first-tier code.
    const MethodImplOptions Hot = MethodImplOptions.AggressiveOptimization;
    const MethodImplOptions Inline = MethodImplOptions.AggressiveInlining;

    /// <summary>Swept filters recompute their coefficients every Ctl+1 samples: smooth to the ear, and tan() is costly.</summary>
    const int Ctl = 7;

    // Levels are set per kind, on the loudness of the part that sounds (see ActiveRms), so that every
    // effect the game plays on its one source comes out equally loud and the ambience beds sit evenly
    // under them; the mix between the two kinds is the scene's job. A clip too peaky to reach its level
    // stops at the peak ceiling instead, a little short of the others.
    const float EffectRmsDb = -16f;
    const float EffectPeakCeilingDb = -1.5f;
    const float LoopRmsDb = -22f;
    const float LoopPeakCeilingDb = -6f;

    /// <summary>Block length, in seconds, for the loudness measure.</summary>
    const float LoudnessBlock = 0.01f;

    /// <summary>Blocks this many dB under the loudest are the ring-out, not the sound, and are left out of the loudness.</summary>
    const float LoudnessGateDb = 20f;

    /// <summary>How far from its natural start, in seconds, a loop may move to begin on a quiet zero crossing.</summary>
    const float LoopStartSearch = 0.05f;

    /// <summary>How far under a loop's loudness, in dB, its first and last samples must be.</summary>
    const float LoopEdgeDb = 34f;

    /// <summary>Longest buffer any clip needs, in seconds (the traffic loop plus its crossfade tail).</summary>
    const float LongestSeconds = 4.6f;

    /// <summary>The names of <see cref="CreateAll"/>'s clips, in its order.</summary>
    static readonly string[] Names =
    [
        SoundNames.Ching, SoundNames.ClickSound, SoundNames.WinUnlock, SoundNames.Lose, SoundNames.GunSound, SoundNames.Hey,
        SoundNames.RocketBlow, SoundNames.BulletHit, SoundNames.BulletNywes, SoundNames.TrafficLoop, SoundNames.WindLoop, SoundNames.SlowMoLoop,
    ];

    /// <summary>
    /// The game's sounds by name, synthesised on a background thread from now on rather than before the first
    /// frame; a clip asked for before then waits for the set. <paramref name="audible"/> false (no sound device)
    /// gives silent clips and synthesises nothing.
    /// </summary>
    public static IReadOnlyList<AudioClip> CreateDeferred(bool audible, int sampleRate = 44100)
    {
        if (!audible) return Names.Select(n => new AudioClip(n, [], sampleRate)).ToArray();
        var all = new Lazy<IReadOnlyList<AudioClip>>(() => CreateAll(sampleRate));
        var clips = Names.Select((n, i) => new AudioClip(n, new Lazy<short[]>(() => all.Value[i].Samples), sampleRate)).ToArray();
        ThreadPool.UnsafeQueueUserWorkItem(_ => _ = all.Value, null);
        return clips;
    }

    /// <summary>Synthesises all game sounds at the given rate (8 kHz to 192 kHz).</summary>
    public static IReadOnlyList<AudioClip> CreateAll(int sampleRate = 44100)
    {
        if (sampleRate < 8000 || sampleRate > 192000)
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "Sample rate must be between 8000 and 192000 Hz.");

        // One pooled scratch buffer serves every clip; only the finished 16-bit arrays are new.
        float[] scratch = ArrayPool<float>.Shared.Rent(Samples(LongestSeconds, sampleRate));
        try
        {
            return
            [
                Ching(scratch, sampleRate),
                ClickSound(scratch, sampleRate),
                WinUnlock(scratch, sampleRate),
                Lose(scratch, sampleRate),
                GunSound(scratch, sampleRate),
                Hey(scratch, sampleRate),
                RocketBlow(scratch, sampleRate),
                BulletHit(scratch, sampleRate),
                BulletNywes(scratch, sampleRate),
                TrafficLoop(scratch, sampleRate),
                WindLoop(scratch, sampleRate),
                SlowMoLoop(scratch, sampleRate),
            ];
        }
        finally
        {
            ArrayPool<float>.Shared.Return(scratch);
        }
    }

    // ---------------------------------------------------------------- effects

    /// <summary>Coin pickup: two quick bell strikes, the second a fourth higher and ringing longer.</summary>
    [MethodImpl(Hot)]
    static AudioClip Ching(float[] b, int sr)
    {
        int n = Begin(b, 0.35f, sr);
        Span<Osc> first = stackalloc Osc[3], second = stackalloc Osc[3];
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)sr;
            float v = Bell(first, t, 1975.5f, 0.05f, sr) * 0.7f;
            if (t >= 0.075f) v += Bell(second, t - 0.075f, 2637f, 0.085f, sr);
            b[i] = v;
        }
        return Finish(SoundNames.Ching, b, n, sr, 0.5f, 40f);
    }

    [MethodImpl(Inline)]
    static float Bell(Span<Osc> partials, float tt, float f, float tau, int sr)
    {
        // Bell partials are inharmonic, so each keeps its own phase.
        float attack = MathF.Min(tt / 0.0015f, 1f);
        float ring = Partial(ref partials[0], f, sr)
                     + 0.35f * Partial(ref partials[1], f * 2.76f, sr) * Exp(-tt / (tau * 0.4f))
                     + 0.15f * Partial(ref partials[2], f * 5.40f, sr) * Exp(-tt / (tau * 0.2f));
        return attack * Exp(-tt / tau) * ring;
    }

    /// <summary>UI click: a soft filtered tick with a tiny tonal body.</summary>
    [MethodImpl(Hot)]
    static AudioClip ClickSound(float[] b, int sr)
    {
        int n = Begin(b, 0.05f, sr);
        var rng = new Rng(0xC11C4u);
        var bp = new Svf();
        bp.Set(2500f, 1.2f, sr);
        var tick = new Osc();
        var body = new Osc();
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)sr;
            bp.Tick(rng.Next());
            b[i] = bp.Band * Exp(-t / 0.004f)
                   + 0.5f * tick.Sine(1200f, sr) * Exp(-t / 0.006f)
                   + 0.3f * body.Sine(180f, sr) * Exp(-t / 0.01f);
        }
        return Finish(SoundNames.ClickSound, b, n, sr, 0.5f, 10f);
    }

    /// <summary>Level done / item won: a quick C major arpeggio landing on a ringing chord, with a light echo.</summary>
    [MethodImpl(Hot)]
    static AudioClip WinUnlock(float[] b, int sr)
    {
        int n = Begin(b, 1.2f, sr);
        ReadOnlySpan<float> arp = [523.25f, 659.26f, 783.99f, 1046.5f];
        ReadOnlySpan<float> chord = [1046.5f, 1318.5f, 1568f];
        var rng = new Rng(0x5EA1u);
        var sparkle = new Svf();
        sparkle.Set(7000f, 3f, sr);
        const float chordAt = 0.36f;
        Span<Osc> arpOsc = stackalloc Osc[arp.Length], chordOsc = stackalloc Osc[chord.Length + 1];
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)sr;
            float v = 0f;
            for (int k = 0; k < arp.Length; k++)
            {
                float t0 = k * 0.09f;
                if (t >= t0) v += 0.55f * Pluck(ref arpOsc[k], t - t0, arp[k], 0.22f, sr);
            }
            sparkle.Tick(rng.Next());
            if (t >= chordAt)
            {
                float tt = t - chordAt;
                // A little vibrato arriving after the strike keeps the held chord alive.
                float vib = 1f + 0.004f * Sin1(5.5f * tt) * Smooth(0.08f, 0.3f, tt);
                for (int k = 0; k < chord.Length; k++) v += 0.5f * Pluck(ref chordOsc[k], tt, chord[k] * vib, 0.38f, sr);
                v += 0.18f * Pluck(ref chordOsc[^1], tt, 2093f * vib, 0.25f, sr);
                v += 0.3f * sparkle.Band * Exp(-tt / 0.08f) * (1f - Exp(-tt / 0.01f));
            }
            b[i] = v;
        }
        Echo(b, n, Samples(0.11f, sr), 0.28f);
        return Finish(SoundNames.WinUnlock, b, n, sr, 1f, 150f);
    }

    /// <summary>A plucked, slightly bell-like note: four harmonics of one accumulated phase, so vibrato stays even.</summary>
    [MethodImpl(Inline)]
    static float Pluck(ref Osc osc, float tt, float f, float tau, int sr)
    {
        float attack = MathF.Min(tt / 0.003f, 1f);
        float p = osc.Phase(f, sr), top = 0.475f * sr; // harmonics above 95% of Nyquist would alias
        float v = Sin1(p)
                  + (2f * f < top ? 0.45f * Sin1(2f * p) * Exp(-tt / 0.15f) : 0f)
                  + (3f * f < top ? 0.20f * Sin1(3f * p) * Exp(-tt / 0.08f) : 0f)
                  + (4f * f < top ? 0.10f * Sin1(4f * p) : 0f);
        return attack * Exp(-tt / tau) * v;
    }

    /// <summary>Failed: a dull thud, then a wobbling tone sliding down an octave and a half.</summary>
    [MethodImpl(Hot)]
    static AudioClip Lose(float[] b, int sr)
    {
        int n = Begin(b, 0.8f, sr);
        var rng = new Rng(0x105Eu);
        var thudLp = new Svf();
        thudLp.Set(400f, 0.7f, sr);
        var toneLp = new Svf();
        toneLp.Set(2500f, 0.9f, sr);
        float drop = MathF.Log2(130f / 392f);
        var thud = new Osc();
        var saw1 = new Osc();
        var saw2 = new Osc();
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)sr;
            thudLp.Tick(rng.Next());
            float v = 0.9f * thud.Sine(45f + 120f * Exp(-t / 0.05f), sr) * Exp(-t / 0.09f)
                      + 1.2f * thudLp.Low * Exp(-t / 0.02f);
            const float toneAt = 0.06f;
            if (t >= toneAt)
            {
                float tt = t - toneAt;
                float glide = MathF.Min(tt / 0.7f, 1f);
                float wobble = 1f + (0.01f + 0.025f * glide) * Sin1(6f * tt);
                float f = 392f * Exp2(drop * glide) * wobble;
                if ((i & Ctl) == 0) toneLp.Set(2500f * Exp2(-2.3219f * glide), 0.9f, sr);
                toneLp.Tick(saw1.Saw(f, sr) + saw2.Saw(f * 1.006f, sr));
                float env = Smooth(0f, 0.02f, tt) * (1f - Smooth(0.5f, 0.74f, tt));
                v += 0.45f * env * toneLp.Low;
            }
            b[i] = v;
        }
        return Finish(SoundNames.Lose, b, n, sr, 0.5f, 40f);
    }

    /// <summary>Pistol: a bright crack, a falling blast, a low chest thump, and a short room tail.</summary>
    [MethodImpl(Hot)]
    static AudioClip GunSound(float[] b, int sr)
    {
        int n = Begin(b, 0.5f, sr);
        var rng = new Rng(0x6E7u);
        var crackHp = new Svf();
        crackHp.Set(1000f, 0.7f, sr);
        var blastLp = new Svf();
        var tailBp = new Svf();
        tailBp.Set(600f, 0.7f, sr);
        var thump = new Osc();
        float ns = NoiseScale(sr);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)sr;
            float x = rng.Next();
            crackHp.Tick(x);
            if ((i & Ctl) == 0) blastLp.Set(800f + 4200f * Exp(-t / 0.02f), 0.7f, sr);
            blastLp.Tick(x);
            tailBp.Tick(rng.Next());
            float v = 1.0f * crackHp.High * Exp(-t / 0.006f)
                      + 0.8f * blastLp.Low * Exp(-t / 0.03f)
                      + 0.9f * thump.Sine(55f + 105f * Exp(-t / 0.02f), sr) * Exp(-t / 0.06f)
                      + 0.35f * ns * tailBp.Band * Exp(-t / 0.15f);
            b[i] = MathF.Tanh(1.5f * v);
        }
        return Finish(SoundNames.GunSound, b, n, sr, 0.3f, 60f);
    }

    /// <summary>
    /// A shouted "hey!": a breathy "h" then a voiced glottal buzz through three formant filters gliding
    /// from an open "eh" to a closed "ee", with the pitch jumping up and sagging like a call.
    /// </summary>
    [MethodImpl(Hot)]
    static AudioClip Hey(float[] b, int sr)
    {
        int n = Begin(b, 0.35f, sr);
        var rng = new Rng(0x4E7u);
        var f1 = new Svf();
        var f2 = new Svf();
        var f3 = new Svf();
        var chest = new Svf();
        chest.Set(500f, 0.7f, sr);
        var glottis = new Osc();
        float ns = NoiseScale(sr);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)sr;
            float u = Math.Clamp((t - 0.03f) / 0.32f, 0f, 1f);
            float lift = u < 0.25f ? Smooth(0f, 0.25f, u) : 1f - 0.7f * Smooth(0.25f, 1f, u);
            float f0 = (200f + 80f * lift) * (1f + 0.006f * Sin1(5.5f * t));

            float voice = Smooth(0.03f, 0.06f, t) * (1f - Smooth(0.24f, 0.34f, t)) * (1f - 0.25f * Smooth(0.08f, 0.24f, t));
            float breath = Smooth(0f, 0.012f, t) * (1f - Smooth(0.035f, 0.075f, t));
            float noise = rng.Next() * ns;
            float src = voice * (glottis.Saw(f0, sr) + 0.08f * noise) + 0.9f * breath * noise;

            float vowel = Smooth(0.10f, 0.27f, t);
            float fa = Lerp(650f, 320f, vowel), fb = Lerp(1850f, 2300f, vowel), fc = Lerp(2600f, 3000f, vowel);
            if ((i & Ctl) == 0)
            {
                f1.Set(fa, fa / 100f, sr);
                f2.Set(fb, fb / 130f, sr);
                f3.Set(fc, fc / 200f, sr);
            }
            f1.Tick(src);
            f2.Tick(src);
            f3.Tick(src);
            chest.Tick(src);
            float v = f1.Band + f2.Band + 0.7f * f3.Band + 0.15f * chest.Low;
            b[i] = MathF.Tanh(2f * v);
        }
        return Finish(SoundNames.Hey, b, n, sr, 1f, 20f);
    }

    /// <summary>Rocket: a rising hiss swelling into a boom, then a crackling, darkening rumble.</summary>
    [MethodImpl(Hot)]
    static AudioClip RocketBlow(float[] b, int sr)
    {
        int n = Begin(b, 1.2f, sr);
        var rng = new Rng(0x20C4E7u);
        var hiss = new Svf();
        var blast = new Svf();
        blast.Set(3700f, 0.7f, sr);
        var crackle = new Svf();
        crackle.Set(2500f, 1.5f, sr);
        var boom = new Osc();
        float ns = NoiseScale(sr);
        const float boomAt = 0.33f;
        // Crackle density is per second; turn it into a per-sample chance so the texture keeps its rate.
        float crackPerSample = 180f / sr;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)sr;
            float x = rng.Next();
            float rise = Smooth(0f, 0.35f, t);
            if ((i & Ctl) == 0) hiss.Set(400f * Exp2(3.3219f * rise), 0.9f, sr);
            hiss.Tick(x);
            float hissEnv = t < 0.35f ? (t / 0.35f) * (t / 0.35f) : Exp(-(t - 0.35f) / 0.12f);
            float v = 0.6f * ns * hiss.Band * hissEnv;

            float spark = 0f;
            if (t >= boomAt)
            {
                float tt = t - boomAt;
                float hit = 1f - Exp(-tt / 0.002f);
                v += 1.0f * hit * boom.Sine(38f + 70f * Exp(-tt / 0.06f), sr) * Exp(-tt / 0.35f);
                if ((i & Ctl) == 0) blast.Set(200f + 3500f * Exp(-tt / 0.12f), 0.7f, sr);
                blast.Tick(rng.Next());
                v += 1.4f * ns * hit * blast.Low * Exp(-tt / 0.3f);
                float r = rng.Next() * 0.5f + 0.5f;
                if (r < crackPerSample * Exp(-tt / 0.25f)) spark = rng.Next() > 0 ? 1f : -1f;
            }
            crackle.Tick(spark);
            b[i] = MathF.Tanh(1.2f * (v + 2.5f * crackle.Band));
        }
        return Finish(SoundNames.RocketBlow, b, n, sr, 1f, 150f);
    }

    /// <summary>The hit on the thief: a reverse-reverb swell sucked into a deep, saturated punch.</summary>
    [MethodImpl(Hot)]
    static AudioClip BulletHit(float[] b, int sr)
    {
        int n = Begin(b, 0.7f, sr);
        var rng = new Rng(0xB177u);
        var swell = new Svf();
        var punchLp = new Svf();
        punchLp.Set(1800f, 0.7f, sr);
        var crackHp = new Svf();
        crackHp.Set(2500f, 0.7f, sr);
        var body = new Osc();
        var thwack = new Osc();
        float ns = NoiseScale(sr);
        const float hitAt = 0.22f;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)sr;
            float x = rng.Next();
            float v;
            if (t < hitAt)
            {
                if ((i & Ctl) == 0) swell.Set(300f * Exp2(3.3219f * t / hitAt), 0.8f, sr);
                swell.Tick(x);
                v = 0.7f * ns * swell.Band * Exp((t - hitAt) / 0.06f);
            }
            else
            {
                float tt = t - hitAt;
                float hit = 1f - Exp(-tt / 0.001f);
                punchLp.Tick(x);
                crackHp.Tick(x);
                v = hit * (1.0f * body.Sine(45f + 140f * Exp(-tt / 0.03f), sr) * Exp(-tt / 0.18f)
                           + 0.3f * thwack.Sine(220f, sr) * Exp(-tt / 0.04f)
                           + 1.2f * ns * punchLp.Low * Exp(-tt / 0.025f)
                           + 0.4f * crackHp.High * Exp(-tt / 0.004f));
            }
            b[i] = MathF.Tanh(1.8f * v);
        }
        return Finish(SoundNames.BulletHit, b, n, sr, 1f, 100f);
    }

    /// <summary>
    /// Near miss: a source flying past the ear at 120 m/s, 4 m off the line. Its radial speed gives a
    /// Doppler ratio that drops from about 1.5 to 0.75 as it passes; loudness follows the distance.
    /// </summary>
    [MethodImpl(Hot)]
    static AudioClip BulletNywes(float[] b, int sr)
    {
        int n = Begin(b, 0.45f, sr);
        var rng = new Rng(0x2B1Eu);
        var air = new Svf();
        var whoosh = new Svf();
        var whistle = new Osc();
        float ns = NoiseScale(sr);
        const float passAt = 0.17f, speed = 120f, miss = 4f, sound = 343f;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)sr;
            float x = speed * (t - passAt);
            float r2 = x * x + miss * miss;
            float radial = speed * x / MathF.Sqrt(r2);
            float doppler = sound / (sound + radial);
            float loud = MathF.Pow(miss * miss / r2, 0.8f);
            float noise = rng.Next() * ns;
            if ((i & Ctl) == 0)
            {
                air.Set(2200f * doppler, 2.5f, sr);
                whoosh.Set(500f * doppler, 0.7f, sr);
            }
            air.Tick(noise);
            whoosh.Tick(noise);
            float v = air.Band + 0.9f * whoosh.Low + 0.12f * whistle.Sine(1400f * doppler, sr);
            b[i] = loud * v;
        }
        return Finish(SoundNames.BulletNywes, b, n, sr, 2f, 50f);
    }

    // ---------------------------------------------------------------- loops
    //
    // A loop is built in two layers. The noise bed is rendered a crossfade length past the loop end,
    // with every modulation periodic in the loop length, and its overhang is blended into the head, so
    // the last sample runs straight on into the first. Tonal layers use whole cycles per loop and events
    // sit inside the loop, so they need no blending at all. Loops get no fades: a fade would be a dip
    // heard on every pass.

    /// <summary>Distant city: low rumble, tyre hiss swelling as cars pass, an engine hum, one far horn.</summary>
    [MethodImpl(Hot)]
    static AudioClip TrafficLoop(float[] b, int sr)
    {
        int loop = Samples(4f, sr), tail = Samples(0.5f, sr);
        int n = Begin(b, loop + tail);
        var rng = new Rng(0x7AFF1Cu);
        var rumble1 = new Svf();
        var rumble2 = new Svf();
        rumble1.Set(90f, 0.7f, sr);
        rumble2.Set(90f, 0.7f, sr);
        var hiss = new Svf();
        var dc = new Svf();
        dc.Set(25f, 0.7f, sr);
        float ns = NoiseScale(sr);
        for (int i = 0; i < n; i++)
        {
            float p = LoopPos(i, loop); // position in the loop, 0..1
            rumble1.Tick(rng.Next());
            rumble2.Tick(rumble1.Low);
            float pass = 0.6f + 0.25f * Sin1(p + 0.05f) + 0.15f * Sin1(3f * p + 0.17f);
            if ((i & Ctl) == 0) hiss.Set(700f * (0.8f + 0.4f * pass), 0.5f, sr);
            hiss.Tick(rng.Next());
            dc.Tick(9f * ns * rumble2.Low * (0.85f + 0.15f * Sin1(2f * p)) + 0.35f * ns * pass * hiss.Band);
            b[i] = dc.High;
        }
        CrossfadeTail(b, loop, tail);

        // Engine hum, whole cycles per loop so it joins itself exactly.
        var hum = new LoopOsc(CyclesPerLoop(48f, loop, sr), loop);
        var swell = new LoopOsc(2, loop);
        for (int i = 0; i < loop; i++)
        {
            b[i] += 0.04f * (0.7f + 0.3f * Sin1(swell.Next())) * Harmonics(hum.Next(), 3);
        }

        // A far double honk, well inside the loop so it never straddles the join.
        FarHorn(b, sr, 2.1f, 0.18f);
        FarHorn(b, sr, 2.45f, 0.30f);
        return FinishLoop(SoundNames.TrafficLoop, b, loop, sr);
    }

    [MethodImpl(Hot)]
    static void FarHorn(float[] b, int sr, float at, float length)
    {
        // Distance takes the top off the horn and leaves a faint slapback off the buildings.
        int start = Samples(at, sr), len = Samples(length + 0.15f, sr), echo = Samples(0.12f, sr);
        var lp = new Svf();
        lp.Set(900f, 0.7f, sr);
        var a = new Osc();
        var c = new Osc();
        for (int i = 0; i < len; i++)
        {
            float tt = i / (float)sr;
            float env = Smooth(0f, 0.03f, tt) * (1f - Smooth(length - 0.02f, length + 0.06f, tt));
            lp.Tick(env * (a.Saw(370f, sr) + c.Saw(466f, sr)));
            float v = 0.09f * lp.Low;
            b[start + i] += v;
            b[start + i + echo] += 0.35f * v;
        }
    }

    /// <summary>Flight wind: a broad band of noise whose centre and level swell, a thin whistle, and buffeting.</summary>
    [MethodImpl(Hot)]
    static AudioClip WindLoop(float[] b, int sr)
    {
        int loop = Samples(3f, sr), tail = Samples(0.4f, sr);
        int n = Begin(b, loop + tail);
        var rng = new Rng(0x3111Du);
        var rush = new Svf();
        var whistle = new Svf();
        var buffet = new Svf();
        buffet.Set(150f, 0.7f, sr);
        var dc = new Svf();
        dc.Set(20f, 0.7f, sr);
        float ns = NoiseScale(sr);
        for (int i = 0; i < n; i++)
        {
            float p = LoopPos(i, loop);
            float gust = 0.6f * Sin1(p) + 0.4f * Sin1(2f * p + 0.11f);
            if ((i & Ctl) == 0)
            {
                rush.Set(700f * Exp2(0.8f * gust), 0.7f, sr);
                whistle.Set(1800f * Exp2(0.5f * Sin1(3f * p + 0.32f)), 6f, sr);
            }
            float x = rng.Next();
            rush.Tick(x);
            whistle.Tick(x);
            buffet.Tick(rng.Next());
            float v = ns * (0.5f * (0.65f + 0.35f * gust) * rush.Band
                            + 0.35f * (0.5f + 0.5f * Sin1(2f * p)) * whistle.Band
                            + 3f * (0.7f + 0.3f * Sin1(5f * p)) * buffet.Low);
            dc.Tick(v);
            b[i] = dc.High;
        }
        CrossfadeTail(b, loop, tail);
        return FinishLoop(SoundNames.WindLoop, b, loop, sr);
    }

    /// <summary>Slow motion: a deep, slowly beating drone, a dull breath of noise and a slow heartbeat.</summary>
    [MethodImpl(Hot)]
    static AudioClip SlowMoLoop(float[] b, int sr)
    {
        int loop = Samples(3f, sr), tail = Samples(0.5f, sr);
        int n = Begin(b, loop + tail);
        var rng = new Rng(0x510Au);
        var breath = new Svf();
        breath.Set(250f, 0.7f, sr);
        var dc = new Svf();
        dc.Set(20f, 0.7f, sr);
        float ns = NoiseScale(sr);
        for (int i = 0; i < n; i++)
        {
            float p = LoopPos(i, loop);
            breath.Tick(rng.Next());
            dc.Tick(2.5f * ns * breath.Low * (0.6f + 0.4f * Sin1(2f * p - 0.24f)));
            b[i] = dc.High;
        }
        CrossfadeTail(b, loop, tail);

        // Drone: A1 against a copy one cycle per loop sharp (a slow beat), a fifth above and an octave,
        // each with a few soft harmonics. Whole cycles per loop, so it joins itself.
        int rootCycles = CyclesPerLoop(55f, loop, sr);
        var root = new LoopOsc(rootCycles, loop);
        var beating = new LoopOsc(rootCycles + 1, loop);
        var fifth = new LoopOsc(CyclesPerLoop(82.5f, loop, sr), loop);
        var octave = new LoopOsc(CyclesPerLoop(110f, loop, sr), loop);
        var lfo = new LoopOsc(1, loop);
        for (int i = 0; i < loop; i++)
        {
            float slow = Sin1(lfo.Next());
            float v = 0.30f * Harmonics(root.Next(), 4)
                      + 0.25f * Harmonics(beating.Next(), 4)
                      + 0.12f * (0.6f + 0.4f * slow) * Harmonics(fifth.Next(), 3)
                      + 0.06f * (0.6f - 0.4f * slow) * Harmonics(octave.Next(), 2);
            b[i] += v;
        }

        // Heartbeat every 1.5 s (lub, then a softer dub), both beats inside the loop.
        Beat(b, sr, 0.15f, 1.0f);
        Beat(b, sr, 0.45f, 0.7f);
        Beat(b, sr, 1.65f, 1.0f);
        Beat(b, sr, 1.95f, 0.7f);
        return FinishLoop(SoundNames.SlowMoLoop, b, loop, sr);
    }

    /// <summary>A tone at the given phase (cycles) with a few harmonics falling at 4.5 dB/octave.</summary>
    [MethodImpl(Inline)]
    static float Harmonics(float phase, int count)
    {
        ReadOnlySpan<float> weight = [1f, 0.35355339f, 0.19245009f, 0.125f]; // 1 / h^1.5
        float v = 0f;
        for (int h = 1; h <= count; h++) v += Sin1(h * phase) * weight[h - 1];
        return v;
    }

    /// <summary>Position 0..1 within the loop for a sample of the bed, which runs up to one loop past the end.</summary>
    [MethodImpl(Inline)]
    static float LoopPos(int i, int loop) => (i < loop ? i : i - loop) / (float)loop;

    /// <summary>
    /// Phase of a tone doing a whole number of cycles per loop, kept as an integer count of loop samples
    /// so it comes back to exactly zero at the loop point.
    /// </summary>
    struct LoopOsc(int cycles, int loop)
    {
        readonly int _step = cycles % loop;
        readonly float _scale = 1f / loop;
        int _acc;

        [MethodImpl(Inline)]
        public float Next()
        {
            float p = _acc * _scale;
            _acc += _step;
            if (_acc >= loop) _acc -= loop;
            return p;
        }
    }

    [MethodImpl(Hot)]
    static void Beat(float[] b, int sr, float at, float amp)
    {
        int start = Samples(at, sr), len = Samples(0.55f, sr);
        var osc = new Osc();
        for (int i = 0; i < len; i++)
        {
            float tt = i / (float)sr;
            float env = (1f - Exp(-tt / 0.006f)) * Exp(-tt / 0.09f);
            float v = osc.Sine(42f + 30f * Exp(-tt / 0.03f), sr);
            b[start + i] += 1.1f * amp * env * (v + 0.3f * v * v * v);
        }
    }

    // ---------------------------------------------------------------- building blocks

    static int Samples(float seconds, int sr) => Math.Max(1, (int)MathF.Round(seconds * sr));

    /// <summary>Clears the first samples of the scratch buffer for a clip and returns its length.</summary>
    static int Begin(float[] b, float seconds, int sr) => Begin(b, Samples(seconds, sr));

    static int Begin(float[] b, int n)
    {
        Array.Clear(b, 0, n);
        return n;
    }

    /// <summary>Filtered noise gets quieter per band as the rate rises; this keeps noise and tones balanced at any rate.</summary>
    static float NoiseScale(int sr) => MathF.Sqrt(sr / 44100f);

    static int CyclesPerLoop(float hz, int loop, int sr) => Math.Max(1, (int)MathF.Round(hz * loop / sr));

    /// <summary>A sine partial; silent if it would alias.</summary>
    [MethodImpl(Inline)]
    static float Partial(ref Osc osc, float hz, int sr) => hz < 0.475f * sr ? osc.Sine(hz, sr) : 0f;

    /// <summary>
    /// Sine of a phase given in cycles: the phase is wrapped to [-pi, pi] and fed to an odd polynomial
    /// (error about 1e-6, no branches). The synth evaluates millions of sines; this keeps building quick.
    /// </summary>
    [MethodImpl(Inline)]
    static float Sin1(float cycles)
    {
        float y = MathF.Tau * (cycles - MathF.Round(cycles)), y2 = y * y;
        return y * (1f + y2 * (-1.6666667e-1f + y2 * (8.3333333e-3f + y2 * (-1.9841270e-4f + y2 * (2.7557319e-6f
               + y2 * (-2.5052108e-8f + y2 * (1.6059044e-10f + y2 * -7.6471637e-13f)))))));
    }

    [MethodImpl(Inline)]
    static float Exp(float x) => Exp2(1.44269504f * x);

    /// <summary>2^x from a short polynomial (relative error about 1e-7); MathF.Exp/Pow per sample cost more than the synthesis.</summary>
    [MethodImpl(Inline)]
    static float Exp2(float x)
    {
        x = Math.Clamp(x, -60f, 60f); // below 2^-60 is silence; a floor keeps products out of slow denormals
        float n = MathF.Round(x), f = x - n; // f in [-0.5, 0.5]
        float p = 1f + f * (0.69314718f + f * (0.24022651f + f * (0.05550411f + f * (0.00961813f + f * (0.00133336f + f * 0.00015404f)))));
        return p * BitConverter.Int32BitsToSingle(((int)n + 127) << 23);
    }

    [MethodImpl(Inline)]
    static float Smooth(float e0, float e1, float x)
    {
        float u = Math.Clamp((x - e0) / (e1 - e0), 0f, 1f);
        return u * u * (3f - 2f * u);
    }

    [MethodImpl(Inline)]
    static float Lerp(float a, float b, float t) => a + (b - a) * t;

    [MethodImpl(Hot)]
    static void Echo(float[] b, int n, int delay, float gain)
    {
        for (int i = delay; i < n; i++) b[i] += gain * b[i - delay];
    }

    /// <summary>Blends the overhang past the loop end into the head with an equal-power fade (the two are uncorrelated noise).</summary>
    [MethodImpl(Hot)]
    static void CrossfadeTail(float[] b, int loop, int tail)
    {
        for (int i = 0; i < tail; i++)
        {
            float w = 0.5f * MathF.PI * i / tail;
            b[i] = MathF.Sin(w) * b[i] + MathF.Cos(w) * b[loop + i];
        }
    }

    [MethodImpl(Hot)]
    static AudioClip Finish(string name, float[] b, int n, int sr, float fadeInMs, float fadeOutMs)
    {
        int fin = Math.Min(n, Samples(fadeInMs / 1000f, sr));
        int fout = Math.Min(n, Samples(fadeOutMs / 1000f, sr));
        for (int i = 0; i < fin; i++) b[i] *= Smooth(0f, fin, i);
        for (int i = 0; i < fout; i++) b[n - 1 - i] *= Smooth(0f, fout, i);
        return ToClip(name, b, n, sr, EffectRmsDb, EffectPeakCeilingDb);
    }

    /// <summary>
    /// A loop gets no fades (a fade would be a dip heard on every pass); instead it is turned to begin on the
    /// zero crossing nearest its natural start where the waveform is barely moving, so that starting or
    /// stopping it does not click either. A seamless loop stays seamless when turned. The nearest such
    /// crossing, not the quietest anywhere, so the loop's events stay where they were placed: the slow-motion
    /// heartbeat still follows the hit at once.
    /// </summary>
    static AudioClip FinishLoop(string name, float[] b, int loop, int sr)
    {
        float quiet = ActiveRms(b, loop, sr) * MathF.Pow(10f, -LoopEdgeDb / 20f);
        int reach = Math.Min(loop / 2, Samples(LoopStartSearch, sr));
        int start = 0;
        float bestEdge = float.MaxValue;
        for (int k = 0; k <= 2 * reach; k++)
        {
            int offset = (k & 1) == 0 ? k / 2 : -(k + 1) / 2; // 0, -1, 1, -2, 2, ...
            int at = (offset + loop) % loop, before = (at + loop - 1) % loop;
            float edge = MathF.Max(MathF.Abs(b[at]), MathF.Abs(b[before]));
            if (edge < bestEdge) { bestEdge = edge; start = at; }
            if (edge <= quiet) break;
        }
        Rotate(b, loop, start);
        return ToClip(name, b, loop, sr, LoopRmsDb, LoopPeakCeilingDb);
    }

    /// <summary>Turns the first n samples so that sample `start` comes first, in place (three reversals).</summary>
    static void Rotate(float[] b, int n, int start)
    {
        if (start == 0) return;
        Array.Reverse(b, 0, start);
        Array.Reverse(b, start, n - start);
        Array.Reverse(b, 0, n);
    }

    /// <summary>
    /// Loudness while the clip sounds: the RMS over 10 ms blocks, leaving out blocks more than 20 dB under the
    /// loudest, so a long soft ring-out does not make a short hit read quiet, nor a clip's length its level.
    /// </summary>
    [MethodImpl(Hot)]
    static float ActiveRms(float[] b, int n, int sr)
    {
        int block = Samples(LoudnessBlock, sr);
        float loudest = 0f;
        for (int at = 0; at < n; at += block) loudest = MathF.Max(loudest, BlockPower(b, at, Math.Min(block, n - at)));
        float floor = loudest * MathF.Pow(10f, -LoudnessGateDb / 10f);
        double sum = 0;
        int count = 0;
        for (int at = 0; at < n; at += block)
        {
            float power = BlockPower(b, at, Math.Min(block, n - at));
            if (power < floor) continue;
            sum += power;
            count++;
        }
        return count > 0 ? MathF.Sqrt((float)(sum / count)) : 0f;
    }

    static float BlockPower(float[] b, int at, int count)
    {
        double sum = 0;
        for (int i = at; i < at + count; i++) sum += b[i] * (double)b[i];
        return (float)(sum / count);
    }

    /// <summary>Scales the clip to its kind's loudness, or to the peak ceiling if that comes first, and rounds it to 16 bits.</summary>
    [MethodImpl(Hot)]
    static AudioClip ToClip(string name, float[] b, int n, int sr, float rmsDb, float peakCeilingDb)
    {
        float peak = 0f;
        for (int i = 0; i < n; i++) peak = MathF.Max(peak, MathF.Abs(b[i]));
        float rms = ActiveRms(b, n, sr);
        float gain = peak > 1e-9f
            ? 32767f * MathF.Min(MathF.Pow(10f, rmsDb / 20f) / rms, MathF.Pow(10f, peakCeilingDb / 20f) / peak)
            : 0f;
        var samples = new short[n];
        for (int i = 0; i < n; i++)
            samples[i] = (short)Math.Clamp(MathF.Round(b[i] * gain), -32767f, 32767f);
        return new AudioClip(name, samples, sr);
    }

    /// <summary>Xorshift32: tiny, fast and the same everywhere, so clips come out identical on every machine.</summary>
    struct Rng(uint seed)
    {
        uint _s = seed == 0 ? 0x9E3779B9u : seed;

        /// <summary>Uniform in [-1, 1).</summary>
        [MethodImpl(Inline)]
        public float Next()
        {
            uint x = _s;
            x ^= x << 13;
            x ^= x >> 17;
            x ^= x << 5;
            _s = x;
            return (x >> 8) * (2f / 16777216f) - 1f;
        }
    }

    /// <summary>A phase accumulator, so gliding pitches stay continuous.</summary>
    struct Osc
    {
        double _phase;

        [MethodImpl(Inline)]
        public float Sine(float hz, int sr) => Sin1(Phase(hz, sr));

        /// <summary>The current phase in cycles, 0..1, then steps on by one sample.</summary>
        [MethodImpl(Inline)]
        public float Phase(float hz, int sr)
        {
            float p = (float)_phase;
            Advance(hz, sr);
            return p;
        }

        /// <summary>Band-limited sawtooth (PolyBLEP), so high notes and fast glides don't alias.</summary>
        [MethodImpl(Inline)]
        public float Saw(float hz, int sr)
        {
            float dt = MathF.Min(hz / sr, 0.5f);
            float t = (float)_phase;
            float v = 2f * t - 1f;
            if (t < dt) { float x = t / dt; v -= x + x - x * x - 1f; }
            else if (t > 1f - dt) { float x = (t - 1f) / dt; v -= x * x + x + x + 1f; }
            Advance(hz, sr);
            return v;
        }

        [MethodImpl(Inline)]
        void Advance(float hz, int sr)
        {
            _phase += hz / (double)sr;
            _phase -= Math.Floor(_phase);
        }
    }

    /// <summary>Zero-delay-feedback state-variable filter: stays stable while its cutoff sweeps every sample.</summary>
    struct Svf
    {
        float _ic1, _ic2, _a1, _a2, _a3, _k;
        public float Low, Band, High;

        [MethodImpl(Inline)]
        public void Set(float cutoff, float q, int sr)
        {
            float fc = Math.Clamp(cutoff, 10f, 0.45f * sr);
            float g = MathF.Tan(MathF.PI * fc / sr);
            _k = 1f / MathF.Max(q, 0.05f);
            _a1 = 1f / (1f + g * (g + _k));
            _a2 = g * _a1;
            _a3 = g * _a2;
        }

        /// <summary>Runs one sample; Band has unity gain at the cutoff.</summary>
        [MethodImpl(Inline)]
        public void Tick(float x)
        {
            float v3 = x - _ic2;
            float v1 = _a1 * _ic1 + _a2 * v3;
            float v2 = _ic2 + _a2 * _ic1 + _a3 * v3;
            _ic1 = 2f * v1 - _ic1;
            _ic2 = 2f * v2 - _ic2;
            Low = v2;
            Band = _k * v1;
            High = x - _k * v1 - v2;
        }
    }
}
