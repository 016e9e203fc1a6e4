using System.Numerics;
using Getaway.Engine;
using static Getaway.Game.SceneKit;

namespace Getaway.Game;

/// <summary>
/// The daily reward panel over the menu: the reward on offer today as a big picture, a row of six day
/// cells ("DAY 1" … "DAY 6", each with its item and a tick once given) and the CLAIM button. Claiming hides
/// the panel; the shop then opens on the item.
/// </summary>
public sealed class DailyRewardPanel
{
    public required GameObject Root { get; init; }
    public required Button Claim { get; init; }

    public static DailyRewardPanel Build(World world, Transform canvas, DailyReward daily, IReadOnlyList<SpawnButton> items)
    {
        var root = UiFill("DailyRewards", canvas);
        var shade = root.AddComponent<Image>();
        // A screen of its own: the menu behind it all but blacked out, so its texts do not show through around the card.
        shade.Color = new Color(0, 0, 0, 0.85f);
        shade.RaycastTarget = true;
        var card = Panel("Card", root.Transform, new(0.5f, 0.5f), Vector2.Zero, new(940, 1300), Screens.PanelGlass.WithAlpha(1f), 56);
        Label("Heading", card.Transform, new(0.5f, 1), new(0, -110), new(880, 110), "DAILY REWARD", 84, Screens.Gold);
        Label("Note", card.Transform, new(0.5f, 1), new(0, -200), new(880, 60), "A new throwable every day you play", 40, Screens.Soft, bold: false);

        var spotlight = Panel("Today", card.Transform, new(0.5f, 1), new(0, -445), new(380, 380), Screens.Gold.WithAlpha(0.18f), 190);
        var cells = Ui("Days", card.Transform, new(0.5f, 0), new(0, 450), new(880, 420));
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            var picture = Ui("Reward" + i, spotlight.Transform, new(0.5f, 0.5f), Vector2.Zero, new(330, 330));
            picture.AddComponent<Image>();
            picture.AddComponent<RewardPicture>().Item = item;
            picture.SetActive(false);
            daily.MainImages.Add(picture);
            daily.ObjectNames.Add(item.GameObject.Name);
            daily.SpawnButtonItems.Add(item);

            // Cells in two rows of three; each cell's label is its place in the row of cells.
            int col = i % 3, row = i / 3;
            var cell = Panel("Day" + (i + 1), cells.Transform, new(0, 1), new(150 + col * 290, -100 - row * 210), new(260, 190), new Color(1, 1, 1, 0.08f), 26);
            var day = Label("DayText", cell.Transform, new(0.5f, 1), new(0, -30), new(240, 50), "", 38, Color.White);
            cell.GameObject.AddComponent<ChangeDayScript>().DayText = day;
            var thumb = Ui("Picture", cell.Transform, new(0.5f, 0), new(0, 70), new(120, 120));
            thumb.AddComponent<Image>();
            thumb.AddComponent<RewardPicture>().Item = item;
            var tick = Panel("Given", cell.Transform, new(1, 1), new(-30, -30), new(54, 54), Screens.Go, 27);
            Label("Mark", tick.Transform, new(0.5f, 0.5f), Vector2.Zero, new(54, 54), "OK", 24, Color.White).Outline = false;
            tick.GameObject.SetActive(false);
            daily.DisableItems.Add(tick.GameObject);
        }

        var claim = Button("Claim", card.Transform, new(0.5f, 0), new(0, 140), new(560, 170), "CLAIM", 84, Screens.Go);
        claim.OnClick.Add(daily.ClaimItem);
        claim.OnClick.Add(() => root.SetActive(false));
        daily.Rewards = root;
        root.SetActive(false);
        return new DailyRewardPanel { Root = root, Claim = claim };
    }
}
