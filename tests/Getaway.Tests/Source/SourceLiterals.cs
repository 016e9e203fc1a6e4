using System.Reflection;
using System.Text;
using System.Text.RegularExpressions;
using Getaway.Game;

namespace Getaway.Tests;

/// <summary>
/// Finds the string literals in C# source that spell a sound, a tag, a yes/no value or a close button's name
/// where its constant belongs. A literal is read with the code before it on its line, so an object that
/// merely shares a tag's word for a name ("Coin", "Rocket") is left alone, while a comparison, a pattern,
/// a case label or a tag assignment is not. Comments and doc comments are not code and are skipped.
/// </summary>
public static class SourceLiterals
{
    /// <summary>The files that hold the constants: the one place their texts are written.</summary>
    public static readonly string[] ConstantFiles = ["SoundNames.cs", "Tags.cs", "PrefValues.cs", "CloseButtons.cs"];

    static readonly Dictionary<string, string> Sounds = Constants(typeof(SoundNames));
    static readonly Dictionary<string, string> TagNames = Constants(typeof(Tags));
    static readonly Dictionary<string, string> Flags = Constants(typeof(PrefValues));
    static readonly Dictionary<string, string> CloseNames = Constants(typeof(CloseButtons));

    // Code just before a literal that makes it a tag: compared, matched, a case, assigned to a tag, asked of
    // CompareTag, or listed in a field of tags (`HazardTags = { "Obstacle", ...`).
    static readonly Regex TagUse = new(@"(==|!=|\bis|\bis not|\bis \(|\bis not \(|\bor|\bcase|CompareTag\(|\bTag\s*=)\s*$|Tags\s*=");
    // Code just before a literal that makes it a button's or a choice's name, or compares one.
    static readonly Regex CloseUse = new(@"(\bButton\(|PromptChoice\(|==|!=|\bis|\bis \(|\bis not \(|\bor|\bcase)\s*$");

    /// <summary>The checkout the tests were built from: the folder above them that holds Getaway.slnx.</summary>
    public static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Getaway.slnx"))) return dir.FullName;
        throw new InvalidOperationException("The source tree (a folder holding Getaway.slnx) is not above " + AppContext.BaseDirectory);
    }

    /// <summary>The C# files under a folder of the checkout, without the build's own output.</summary>
    public static IEnumerable<(string Relative, string Path)> Files(string root, string folder)
    {
        foreach (var path in Directory.EnumerateFiles(System.IO.Path.Combine(root, folder), "*.cs", SearchOption.AllDirectories))
        {
            var relative = System.IO.Path.GetRelativePath(root, path).Replace('\\', '/');
            if (relative.Contains("/obj/", StringComparison.Ordinal) || relative.Contains("/bin/", StringComparison.Ordinal)) continue;
            yield return (relative, path);
        }
    }

    /// <summary>Each misplaced literal of <paramref name="code"/> as "file:line: what to use instead".</summary>
    public static IEnumerable<string> Misplaced(string file, string code)
    {
        foreach (var (line, before, text) in Literals(code))
        {
            string where = $"{file}:{line}: \"{text}\"";
            if (Sounds.TryGetValue(text, out var sound))
                yield return $"{where} is a sound name: use SoundNames.{sound}";
            else if (Flags.TryGetValue(text, out var flag))
                yield return $"{where} is a stored yes/no value: use PrefValues.{flag}";
            else if (TagNames.TryGetValue(text, out var tag) && TagUse.IsMatch(before))
                yield return $"{where} is used as a tag: use Tags.{tag}";
            else if (CloseNames.TryGetValue(text, out var close) && CloseUse.IsMatch(before))
                yield return $"{where} is a close button's name: use CloseButtons.{close}";
        }
    }

    static Dictionary<string, string> Constants(Type type)
    {
        var map = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var f in type.GetFields(BindingFlags.Public | BindingFlags.Static))
            if (f.IsLiteral && f.GetRawConstantValue() is string s) map.TryAdd(s, f.Name);
        return map;
    }

    /// <summary>
    /// The string literals of C# code with their line and the code before them on that line (comments
    /// and earlier literals on the line blanked). Regular, verbatim and interpolated strings; an
    /// interpolated string's text is not a name and is skipped whole.
    /// </summary>
    public static IEnumerable<(int Line, string Before, string Text)> Literals(string code)
    {
        var found = new List<(int, string, string)>();
        var lineCode = new StringBuilder();
        int line = 1;
        int i = 0;
        while (i < code.Length)
        {
            char c = code[i];
            if (c == '\n') { line++; lineCode.Clear(); i++; continue; }
            if (c == '/' && i + 1 < code.Length && code[i + 1] == '/')
            {
                while (i < code.Length && code[i] != '\n') i++;
                continue;
            }
            if (c == '/' && i + 1 < code.Length && code[i + 1] == '*')
            {
                int end = code.IndexOf("*/", i + 2, StringComparison.Ordinal);
                end = end < 0 ? code.Length : end + 2;
                for (int k = i; k < end; k++) if (code[k] == '\n') { line++; lineCode.Clear(); }
                i = end;
                continue;
            }
            if (c == '\'')
            {
                // A character literal: '"' must not open a string.
                int k = i + 1;
                if (k < code.Length && code[k] == '\\') k++;
                int close = code.IndexOf('\'', k + 1);
                i = close < 0 ? code.Length : close + 1;
                lineCode.Append("' '");
                continue;
            }
            bool verbatim = c == '@' && i + 1 < code.Length && code[i + 1] == '"';
            bool interpolated = c == '$';
            if (c == '"' || verbatim || (interpolated && i + 1 < code.Length && (code[i + 1] == '"' || code[i + 1] == '@')))
            {
                while (code[i] != '"') { verbatim |= code[i] == '@'; i++; }
                int startLine = line;
                var text = new StringBuilder();
                i++;
                int depth = 0;
                while (i < code.Length)
                {
                    char d = code[i];
                    if (interpolated && d == '{') { if (i + 1 < code.Length && code[i + 1] == '{') { i += 2; continue; } depth++; i++; continue; }
                    if (interpolated && d == '}' && depth > 0) { depth--; i++; continue; }
                    if (d == '\n') line++;
                    if (!verbatim && d == '\\') { text.Append(code, i, 2); i += 2; continue; }
                    if (d == '"' && depth == 0)
                    {
                        if (verbatim && i + 1 < code.Length && code[i + 1] == '"') { text.Append('"'); i += 2; continue; }
                        i++;
                        break;
                    }
                    text.Append(d);
                    i++;
                }
                if (!interpolated) found.Add((startLine, lineCode.ToString(), text.ToString()));
                if (line != startLine) lineCode.Clear();
                lineCode.Append("\"\"");
                continue;
            }
            lineCode.Append(c);
            i++;
        }
        return found;
    }
}
