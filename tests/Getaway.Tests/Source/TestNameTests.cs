using System.Text.RegularExpressions;

namespace Getaway.Tests;

/// <summary>
/// The .editorconfig's rule for tests, which its naming rules cannot tell from other methods: a test's name is a
/// sentence, its words joined by underscores (<c>A_full_disk_at_start_exits_cleanly</c>).
/// </summary>
public class TestNameTests
{
    // A test attribute ([Fact], [Theory], [SoakFact], [PermissionTheory], ...) and the method it marks.
    static readonly Regex Test = new(@"^\s*\[\w*(?:Fact|Theory)\b[^\n]*\n(?:\s*\[[^\n]*\n|\s*//[^\n]*\n)*\s*public\s+(?:async\s+)?(?:void|Task)\s+(\w+)\s*\(", RegexOptions.Multiline);

    [Fact]
    public void Every_test_in_both_test_projects_is_named_as_a_sentence()
    {
        var root = SourceLiterals.RepositoryRoot();
        var wrong = new List<string>();
        foreach (var (relative, path) in SourceLiterals.Files(root, "tests"))
        {
            var code = File.ReadAllText(path);
            foreach (Match m in Test.Matches(code))
            {
                var name = m.Groups[1].Value;
                if (!name.Contains('_', StringComparison.Ordinal) || !char.IsUpper(name[0]))
                    wrong.Add($"{relative}:{code.AsSpan(0, m.Groups[1].Index).Count('\n') + 1}: {name}");
            }
        }
        Assert.True(wrong.Count == 0, "Test names that are not sentences joined by underscores:\n" + string.Join('\n', wrong));
    }
}
