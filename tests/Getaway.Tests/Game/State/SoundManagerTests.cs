/*
 * Plays sounds by name through the scene's sound manager and reads the one-shots the test audio
 * recorded, in order.
 */
using Xunit;
using Getaway.Engine;
using Getaway.Game;

namespace Getaway.Tests;

public class SoundManagerTests
{
    [Fact]
    public void Known_names_play_overlapping_one_shots_and_unknown_names_replay_the_last_clip()
    {
        var h = new TestGame();
        h.Host.Step();
        var sm = h.Scene.Sound;
        sm.PlaySound(SoundNames.Ching);
        sm.PlaySound(SoundNames.Ching);
        sm.PlaySound("ching");
        sm.PlaySound(SoundNames.Lose);
        // Coming after Lose, the unknown name shows up as a second Lose.
        sm.PlaySound("NoSuchSound");
        Assert.Equal(new[] { SoundNames.Ching, SoundNames.Ching, SoundNames.Ching, SoundNames.Lose, SoundNames.Lose }, h.Audio.OneShots);
        Assert.False(sm.GameAudioSource!.Loop);
    }

    [Fact]
    public void A_missing_clip_plays_nothing()
    {
        var h = new TestGame();
        h.Host.Step();
        // The name stays a known one; only its clip is null, so no one-shot may be recorded.
        h.Scene.Sound.Hey = null;
        h.Scene.Sound.PlaySound(SoundNames.Hey);
        Assert.Empty(h.Audio.OneShots);
    }
}
