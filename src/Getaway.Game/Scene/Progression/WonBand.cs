using System.Numerics;
using Getaway.Engine;
using static Getaway.Game.SceneKit;

namespace Getaway.Game;

/// <summary>
/// The won card's middle band, between the run's figures and the continue button: the level line, the
/// item coming next with a bar that fills over the three wins towards it, the item just won (with
/// confetti), and, from level 10 on, the gift counter in the same place.
/// </summary>
public static class WonBand
{
    public static void Build(World world, OutcomeScreens outcome, ProgressionSystem p)
    {
        var card = outcome.Won.Transform.Find("Card")!;
        Label("LevelCaption", card, new(0.5f, 1), new(0, -590), new(860, 80), "", 58, Color.White).GameObject.AddComponent<LevelCaption>();

        var reward = Panel("UpComingReward", card, new(0.5f, 1), new(0, -850), new(820, 400), new Color(0, 0, 0, 0.3f), 36);
        p.UpComingReward = reward.GameObject;

        // What comes next: the picture on the left, its name and the bar on the right.
        var upcoming = UiFill("UpcomingItem", reward.Transform);
        p.UpcomingItem = upcoming;
        var frame = Panel("ImageOfUpcomingItem", upcoming.Transform, new(0, 0.5f), new(190, 0), new(300, 300), Screens.PanelGlass, 30);
        p.ImageOfUpcomingItem = frame.GameObject;
        var picture = Ui("Picture", frame.Transform, new(0.5f, 0.5f), Vector2.Zero, new(270, 270)).AddComponent<Image>();
        p.Upcoming = picture;
        Label("Caption", upcoming.Transform, new(1, 1), new(-240, -80), new(440, 60), "NEXT ITEM", 40, Screens.Soft, bold: false);
        p.UINameItems = Label("UINameItems", upcoming.Transform, new(1, 0.5f), new(-240, 20), new(460, 90), "", 58, Screens.Gold);
        p.ProgressSlider = Bar("ProgressSlider", upcoming.Transform, new(1, 0), new(-240, 90), new(420, 40), Screens.Go, 3);

        // The item just won takes the band over, with a burst of confetti.
        var won = UiFill("WonItem", reward.Transform);
        p.WonItem = won;
        // Three wins put the item up for sale: it is the shop's to sell now, not the player's yet.
        Label("Unlocked", won.Transform, new(0.5f, 1), new(0, -60), new(780, 90), "NEW IN THE SHOP", 66, Screens.Gold);
        var prize = Ui("Picture", won.Transform, new(0.5f, 0.5f), new(0, -30), new(250, 250)).AddComponent<Image>();
        prize.GameObject.AddComponent<CopySprite>().From = picture;
        var forSale = Label("InShop", won.Transform, new(0.5f, 0), new(0, 30), new(780, 50), "", 36, Screens.Soft, bold: false);
        var naming = forSale.GameObject.AddComponent<UnlockCaption>();
        naming.From = p.UINameItems;
        naming.To = forSale;
        var confetti = Ui("Confetti", won.Transform, new(0.5f, 0.5f), Vector2.Zero, new(10, 10)).AddComponent<ParticleSystem>();
        confetti.LocalSpace = true;
        confetti.Burst = 70; confetti.MaxParticles = 80; confetti.Lifetime = 1.4f; confetti.Speed = 900f; confetti.Size = 16f;
        confetti.Gravity = -1400f; confetti.Spread = 0.9f; confetti.Direction = Vector3.UnitY;
        confetti.StartColor = Screens.Gold; confetti.EndColor = Screens.Danger.WithAlpha(0);
        p.ParticleHolder = confetti;
        won.SetActive(false);

        // From level 10 on: the gift counter, five wins to a gift box.
        var gifts = Panel("RewardUIOnTargetAcquired", card, new(0.5f, 1), new(0, -850), new(820, 400), new Color(0, 0, 0, 0.3f), 36);
        p.RewardUIOnTargetAcquired = gifts.GameObject;
        GiftBoxScreen.Box(gifts.Transform, new(0, 50), 0.6f);
        Label("Caption", gifts.Transform, new(0.5f, 0), new(0, 150), new(780, 60), "5 WINS FILL THE GIFT BOX", 42, Screens.Soft);
        p.PresentSlider = Bar("PresentSlider", gifts.Transform, new(0.5f, 0), new(0, 70), new(620, 44), Screens.Gold, 5);
        gifts.GameObject.SetActive(false);
    }
}
