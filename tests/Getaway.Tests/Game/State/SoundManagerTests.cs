using Xunit;
using Getaway.Engine;

namespace Getaway.Tests;

public class SoundManagerTests
{
    [Fact]
    public void KnownNamesPlayOverlappingOneShotsAndUnknownNamesReplayTheLastClip()
    {
        var h = new TestGame();
        h.Host.Step();
        var sm = h.Scene.Sound;
        sm.PlaySound("Ching");
        sm.PlaySound("Ching");
        sm.PlaySound("ching");
        sm.PlaySound("Lose");
        sm.PlaySound("NoSuchSound");
        Assert.Equal(new[] { "Ching", "Ching", "Ching", "Lose", "Lose" }, h.Audio.OneShots);
        Assert.False(sm.GameAudioSource!.Loop);
    }

    [Fact]
    public void AMissingClipPlaysNothing()
    {
        var h = new TestGame();
        h.Host.Step();
        h.Scene.Sound.Hey = null;
        h.Scene.Sound.PlaySound("Hey");
        Assert.Empty(h.Audio.OneShots);
    }
}
