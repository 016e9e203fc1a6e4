using System.Numerics;
using Getaway.Desktop;
using Getaway.Engine;
using Getaway.Game;
using Xunit;

namespace Getaway.Desktop.Tests;

public sealed class PadRunTests
{
    /// <summary>
    /// A player with only keys or a pad: the bot's pilot decides where to go (its finger drags in a frame of its
    /// own that nothing reads) and the hands turn that into held keys, or a stick pushed as far over as the drag.
    /// </summary>
    sealed class Hands(ShellGame game, bool stick)
    {
        readonly Finger _brain = new(9);
        BotPilot? _pilot;
        public int Left, Right;

        public void Steer()
        {
            if (_pilot is null)
            {
                // Without the bot's own mistakes: what is tested is the hands, not its luck.
                _pilot = new BotPilot(game.Scene, _brain, new RandomSource(3)) { Flawless = true };
                _pilot.BeginRun(1);
            }
            var scratch = new InputFrame { ScreenWidth = game.Input.ScreenWidth, ScreenHeight = game.Input.ScreenHeight };
            _brain.Carry(scratch);
            if (game.Projectile is { } p) _pilot.Steer(p);
            float drag = _brain.Down ? _brain.Position.X - game.Input.ScreenWidth * 0.5f : 0;
            game.Let("A"); game.Let("D"); game.Let(GamepadButtons.Left); game.Let(GamepadButtons.Right);
            game.Input.LeftStick = Vector2.Zero;
            if (stick)
            {
                float x = Math.Clamp(drag / PadFinger.StickReach, -1f, 1f);
                // Past the dead zone in proportion, as a thumb would push it.
                game.Input.LeftStick = new Vector2(x == 0 ? 0 : MathF.Sign(x) * (PadFinger.DeadZone + MathF.Abs(x) * (1 - PadFinger.DeadZone)), 0);
            }
            else if (drag > PadFinger.KeyReach * 0.5f) game.Hold("D");
            else if (drag < -PadFinger.KeyReach * 0.5f) game.Hold("A");
            if (drag > 0) Right++;
            if (drag < 0) Left++;
        }
    }

    [Theory]
    [InlineData(false, DesktopShell.Enter)]
    [InlineData(true, GamepadButtons.South)]
    public void A_whole_run_plays_with_the_keyboard_alone_or_a_gamepad_alone(bool stick, string press)
    {
        var g = new ShellGame(seed: 2);
        int cash = g.Store.GetInt(g.Scene.Prefs.CASH);
        var hands = new Hands(g, stick);

        g.Press(press);
        Assert.True(g.StepUntil(() => g.Projectile?.GetComponent<Fly>() is { Enabled: true }, 600), "the menu's main button did not launch");
        var fly = g.Projectile!.GetComponent<Fly>()!;
        float turned = 0;
        Assert.True(g.StepUntil(() =>
        {
            if (g.Outcome) return true;
            hands.Steer();
            turned = MathF.Max(turned, MathF.Abs(fly.XValue));
            return false;
        }, 60 * 120), "the run never ended");

        // The virtual finger steered by the drag rule: the keys' fixed reach, or the stick's proportional one.
        Assert.True(hands.Left > 0 && hands.Right > 0, "the pilot never had to turn both ways");
        if (stick) Assert.InRange(turned, 0.05f, PadFinger.StickReach / 400f + 1e-4f);
        else Assert.Equal(PadFinger.KeyReach / 400f, turned, 4);
        Assert.True(g.Scene.Outcome.Won.ActiveSelf, "the run was lost");
        int coins = g.Scene.RunCoins.CoinsAmount;
        Assert.True(coins > 0);

        // Continue comes a moment after the card; then the same key or button that started the run continues.
        Assert.True(g.StepUntil(() => { g.Shell.Focus.Refresh(540, 960); return g.Shell.Focus.Default == g.Scene.Outcome.WonContinue; }, 300));
        g.Press(press);
        Assert.False(g.Outcome);
        Assert.Equal(cash + coins, g.Store.GetInt(g.Scene.Prefs.CASH));
    }
}
