using Getaway.Engine;
using Getaway.Game;
using Xunit;

namespace Getaway.Desktop.Tests;

/// <summary>
/// What the two fuzz tests share: their seeds, the window sizes the noise throws at the game, and the test
/// of whether the game survived it (settled on an outcome or the menu, past the outcome by its continue,
/// and a whole run of the bot's played to its end). Each test steps its game its own way: the input fuzz
/// through a bare headless host, the shell fuzz through the desktop's shell.
/// </summary>
public static class FuzzRun
{
    public const int Width = 540, Height = 960;

    public static TheoryData<int> Seeds => new() { 1, 2, 3, 4, 5, 6, 7, 8 };

    /// <summary>A window size at random: tiny, gone, enormous, any, or back to the usual.</summary>
    public static (int Width, int Height) WindowSize(Random random) => random.Next(5) switch
    {
        0 => (1, 1),
        1 => (0, 0),
        2 => (100_000, 60_000),
        3 => (random.Next(1, 4000), random.Next(1, 4000)),
        _ => (Width, Height),
    };

    /// <summary>
    /// With the noise gone, the game settles on an outcome screen (a flight left to itself ends) or the menu,
    /// and plays on from there. <paramref name="step"/> steps one frame with the given driver (or none) and
    /// makes the test's own checks; <paramref name="why"/> tells what went on when no run ends.
    /// </summary>
    public static void PlaysOnAfterTheNoise(GameScene scene, Action<IFrameDriver?> step, Func<string>? why = null)
    {
        var won = scene.Outcome.Won;
        var lost = scene.Outcome.Lost;
        Assert.True(StepUntil(step, null, () => won.ActiveInHierarchy || lost.ActiveInHierarchy || scene.Screens.Menu.ActiveInHierarchy, 60 * 300),
            "neither an outcome screen nor the menu came up after the noise");
        var go = won.ActiveInHierarchy ? scene.Outcome.WonContinue : lost.ActiveInHierarchy ? scene.Outcome.LostContinue : null;
        if (go is not null)
        {
            Assert.True(StepUntil(step, null, () => go.Interactable && go.IsActiveAndEnabled, 60 * 30), "the outcome screen's continue never became pressable");
            go.Press();
        }
        var after = new AutoplayBot(scene, 1);
        Assert.True(StepUntil(step, after, () => after.Done, 60 * 600), "no run reached its outcome after the noise: " + why?.Invoke());
        Assert.Equal(1, after.RunsFinished);
    }

    static bool StepUntil(Action<IFrameDriver?> step, IFrameDriver? driver, Func<bool> condition, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            step(driver);
        }
        return condition();
    }
}
