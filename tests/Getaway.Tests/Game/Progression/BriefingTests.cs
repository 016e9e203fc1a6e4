/*
 * Checks the random text on the wanted poster and the captions of the daily reward cells.
 * Switching the poster off and on makes it write a new briefing, so the first test does this
 * thousands of times and collects what appears in each line. The second reads each cell's caption
 * against its place in the row.
 */
using Getaway.Engine;
using Getaway.Game;

namespace Getaway.Tests;

public sealed class BriefingTests
{
    [Fact]
    public void The_briefing_has_its_four_lines_and_every_entry_can_come_up()
    {
        var game = new TestGame();
        var text = game.Scene.Progression.Briefing;
        var poster = text.Transform.Parent!.GameObject;
        var brief = poster.GetComponent<ChooseNextAsignment>()!;
        Assert.Equal((314, 30, 5), (brief.Name.Length, brief.Crime.Length, brief.Action.Length));
        // The 314 names include 20 repeats, so a changed list must keep both counts or change them
        // here.
        Assert.Equal(294, brief.Name.Distinct().Count());

        var aliases = new HashSet<string>();
        var crimes = new HashSet<string>();
        var actions = new HashSet<string>();
        var ages = new HashSet<int>();
        // With so many draws, missing one of 30 crimes or 42 ages by chance is practically
        // impossible.
        for (int i = 0; i < 6000; i++)
        {
            poster.SetActive(false);
            poster.SetActive(true);
            var lines = text.Text.Split('\n');
            // Four lines give five pieces, because the text ends with a line break.
            Assert.Equal(5, lines.Length);
            Assert.Equal("", lines[4]);
            aliases.Add(lines[0]["Alias: ".Length..]);
            ages.Add(int.Parse(lines[1]["Age:    ".Length..], System.Globalization.CultureInfo.InvariantCulture));
            crimes.Add(lines[2]["Crime: ".Length..]);
            actions.Add(lines[3]["Action: ".Length..]);
        }
        Assert.Contains("Zelda", aliases);
        Assert.Contains("Cheating", crimes);
        Assert.Contains("KNOCK-OUT", actions);
        Assert.Equal(30, crimes.Count);
        // Range takes a start and a count, so this is 18 to 59 inclusive.
        Assert.Equal(Enumerable.Range(18, 42), ages.Order());
    }

    [Fact]
    public void Day_cells_read_their_place_in_the_row()
    {
        var game = new TestGame();
        var cells = game.Scene.Progression.Daily.DisableItems.Select(t => t.Transform.Parent!.GameObject).ToList();
        game.Scene.Progression.DailyPanel.SetActive(true);
        game.Host.Step();
        for (int i = 0; i < cells.Count; i++)
            Assert.Equal("DAY " + (i + 1), cells[i].Transform.Find("DayText")!.GameObject.GetComponent<TextLabel>()!.Text);
    }
}
