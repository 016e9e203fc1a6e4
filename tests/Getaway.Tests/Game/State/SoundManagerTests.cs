using Xunit;
using Getaway.Engine;
using Getaway.Game;

namespace Getaway.Tests;

public class SoundManagerTests
{
    [Fact]
    public void KnownNamesPlayOverlappingOneShotsAndUnknownNamesReplayTheLastClip()
    {
        var h = new TestGame();
        h.Host.Step();
        var sm = h.Scene.Sound;
        sm.PlaySound(SoundNames.Ching);
        sm.PlaySound(SoundNames.Ching);
        sm.PlaySound("ching");
        sm.PlaySound(SoundNames.Lose);
        sm.PlaySound("NoSuchSound");
        Assert.Equal(new[] { SoundNames.Ching, SoundNames.Ching, SoundNames.Ching, SoundNames.Lose, SoundNames.Lose }, h.Audio.OneShots);
        Assert.False(sm.GameAudioSource!.Loop);
    }

    [Fact]
    public void AMissingClipPlaysNothing()
    {
        var h = new TestGame();
        h.Host.Step();
        h.Scene.Sound.Hey = null;
        h.Scene.Sound.PlaySound(SoundNames.Hey);
        Assert.Empty(h.Audio.OneShots);
    }
}
