namespace Getaway.Tests;

/// <summary>
/// A sound, a tag, a stored yes/no value or a close button's name typed as a literal compiles and then does
/// nothing when it is misspelt; every one is used through its constant, and this test names the file and
/// line of any that is not.
/// </summary>
public class NamedStringsTests
{
    [Fact]
    public void Sounds_tags_flags_and_close_buttons_in_the_source_are_used_by_their_constants()
    {
        var root = SourceLiterals.RepositoryRoot();
        var misplaced = new List<string>();
        foreach (var folder in new[] { "src", "bench" })
        {
            foreach (var (relative, path) in SourceLiterals.Files(root, folder))
            {
                if (Array.IndexOf(SourceLiterals.ConstantFiles, Path.GetFileName(path)) >= 0) continue;
                misplaced.AddRange(SourceLiterals.Misplaced(relative, File.ReadAllText(path)));
            }
        }
        Assert.True(misplaced.Count == 0, "String literals where a constant belongs:\n" + string.Join('\n', misplaced));
    }

    [Theory]
    [InlineData("SoundManager.Instance.PlaySound(\"ClickSound\");", "x.cs:1: \"ClickSound\" is a sound name: use SoundNames.ClickSound")]
    [InlineData("var clip = res.Load<AudioClip>(@\"BulletHit\");", "x.cs:1: \"BulletHit\" is a sound name: use SoundNames.BulletHit")]
    [InlineData("if (other.CompareTag(\"Coin\")) Take();", "x.cs:1: \"Coin\" is used as a tag: use Tags.Coin")]
    [InlineData("if (go.Tag == \"Obstacle\") Crash();", "x.cs:1: \"Obstacle\" is used as a tag: use Tags.Obstacle")]
    [InlineData("bool hit = t is not (Tags.Coin or \"Rocket\");", "x.cs:1: \"Rocket\" is used as a tag: use Tags.Rocket")]
    [InlineData("switch (tag) {\n    case \"Thief\": break; }", "x.cs:2: \"Thief\" is used as a tag: use Tags.Thief")]
    [InlineData("root.Tag = \"RoadSegment\";", "x.cs:1: \"RoadSegment\" is used as a tag: use Tags.RoadSegment")]
    [InlineData("static readonly string[] HazardTags = { Tags.Obstacle, \"Crates\" };", "x.cs:1: \"Crates\" is used as a tag: use Tags.Crates")]
    [InlineData("store.SetString(Keys.BONUSLEVEL, \"NO\");", "x.cs:1: \"NO\" is a stored yes/no value: use PrefValues.No")]
    [InlineData("var close = Button(\"Close\", parent, at);", "x.cs:1: \"Close\" is a close button's name: use CloseButtons.Close")]
    [InlineData("if (choice == \"Skip\") Skip();", "x.cs:1: \"Skip\" is a close button's name: use CloseButtons.Skip")]
    // Not misplaced: an object that shares a tag's word as its name, words in comments and interpolations,
    // a quote in a character literal, and text that is no name at all.
    [InlineData("var coin = Empty(\"Coin\", row.Transform);", null)]
    [InlineData("// PlaySound(\"ClickSound\") on every tap\n/// <summary>tagged \"Tunnel\"</summary>", null)]
    [InlineData("log.Info($\"played {\"Ching\"}\"); char q = '\"'; var s = \"Lose a life\";", null)]
    [InlineData("Box(\"Back\", bench.Transform, size);", null)]
    public void The_scan_finds_a_name_typed_where_its_constant_belongs_and_nothing_else(string code, string? expected)
    {
        var found = SourceLiterals.Misplaced("x.cs", code).ToList();
        if (expected is null) Assert.Empty(found);
        else Assert.Equal(expected, Assert.Single(found));
    }
}
