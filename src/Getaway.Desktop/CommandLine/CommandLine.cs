using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Parsing;
using System.Globalization;
using System.Reflection;

namespace Getaway.Desktop;

/// <summary>
/// The parsed command line: a plain set of options the rest of the program reads. <see cref="Parse"/> turns
/// any mistake into one line (the caller prefixes "getaway: " and exits with code 2), never a page of help.
/// </summary>
public sealed class CommandLine
{
    /// <summary>What a headless run without --frames plays: ten seconds of game.</summary>
    public const int DefaultHeadlessFrames = 600;

    public bool Headless { get; init; }
    public string? DataDir { get; init; }
    public int Seed { get; init; } = Environment.TickCount;
    public bool SeedGiven { get; init; }

    /// <summary>The cap on the frames played, in every mode; under --autoplay the bot stops at it too.</summary>
    public int? Frames { get; init; }
    public string? Screenshot { get; init; }
    public bool PrintPrefs { get; init; }
    public DateTime? Now { get; init; }
    public int? Autoplay { get; init; }

    /// <summary>A replay file to play (in the window), or to check and print the run's line of (headless).</summary>
    public string? Replay { get; init; }

    /// <summary>The window's size in pixels, when given (otherwise its last size, or a portrait window fitted to the screen).</summary>
    public (int Width, int Height)? Size { get; init; }
    public bool Help { get; init; }
    public bool Version { get; init; }

    /// <summary>The game's version, from the executable's informational version less any build metadata.</summary>
    public static string GameVersion
    {
        get
        {
            var assembly = typeof(CommandLine).Assembly;
            string? version = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
            version ??= assembly.GetName().Version?.ToString() ?? "0.0.0";
            int plus = version.IndexOf('+', StringComparison.Ordinal);
            return plus >= 0 ? version[..plus] : version;
        }
    }

    /// <summary>The generated help text, as --help prints it.</summary>
    public static string Usage
    {
        get
        {
            var options = new Options();
            using var output = new StringWriter(CultureInfo.InvariantCulture);
            options.Command.Parse(["--help"], Configuration).Invoke(new InvocationConfiguration { Output = output, Error = output });
            return output.ToString().TrimEnd();
        }
    }

    // A leading '@' would read arguments from a file: nothing here wants that, and a data folder or
    // screenshot name may start with one.
    static readonly ParserConfiguration Configuration = new() { ResponseFileTokenReplacer = null };

    /// <summary>Parses the arguments, or returns the one-line reason they are wrong.</summary>
    public static (CommandLine? Parsed, string? Error) Parse(string[] args)
    {
        ArgumentNullException.ThrowIfNull(args);
        var o = new Options();
        var result = o.Command.Parse(args, Configuration);

        // Asking for help or the version is never a mistake, whatever else is on the line.
        if (Given(result, o.Help)) return (new CommandLine { Help = true }, null);
        if (Given(result, o.Version)) return (new CommandLine { Version = true }, null);

        if (FirstError(result, o) is { } error) return (null, error);

        var c = new CommandLine
        {
            Headless = result.GetValue(o.Headless),
            DataDir = result.GetValue(o.DataDir),
            Seed = result.GetValue(o.Seed) ?? Environment.TickCount,
            SeedGiven = Given(result, o.Seed),
            Frames = result.GetValue(o.Frames),
            Screenshot = result.GetValue(o.Screenshot),
            PrintPrefs = result.GetValue(o.Prefs),
            Now = result.GetValue(o.Now),
            Autoplay = result.GetValue(o.Autoplay),
            Size = result.GetValue(o.Size),
            Replay = result.GetValue(o.Replay),
        };
        if (c.Replay is not null)
        {
            // A replay is its own game: its seed, store, clock and input are the recorded ones.
            var shaping = new List<string>();
            foreach (var option in new Option[] { o.Autoplay, o.Seed, o.Now, o.Prefs })
                if (Given(result, option)) shaping.Add(option.Name);
            // Headless, a replay plays to its run's end; in a window --frames may still end the watching.
            if (c.Headless && Given(result, o.Frames)) shaping.Add(o.Frames.Name);
            if (shaping.Count > 0) return (null, $"--replay plays what was recorded and cannot be combined with {string.Join(", ", shaping)}");
        }

        if (c.Screenshot is not null && c.Headless) return (null, "--screenshot needs a window; drop --headless");
        if (c.Size is not null && c.Headless) return (null, "--size needs a window; drop --headless");
        if (c.PrintPrefs)
        {
            // --prefs only reads the store and exits: anything that would shape a game is a mistake.
            var idle = new List<string>();
            foreach (var option in new Option[] { o.Headless, o.Autoplay, o.Frames, o.Screenshot, o.Seed, o.Now, o.Size })
                if (Given(result, option)) idle.Add(option.Name);
            if (idle.Count > 0) return (null, $"--prefs only prints the store and cannot be combined with {string.Join(", ", idle)}");
        }
        return (c, null);
    }

    /// <summary>Parses an ISO-8601 local date and time; a time in UTC or with an offset becomes local time.</summary>
    public static bool TryParseIso(string text, out DateTime time)
    {
        if (!DateTime.TryParseExact(text, IsoFormats, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out time)) return false;
        if (time.Kind == DateTimeKind.Utc) time = time.ToLocalTime();
        return true;
    }

    // 'K' matches nothing, Z or an offset. Each fraction length is its own format: 'F' would let a bare
    // trailing dot through.
    static readonly string[] IsoFormats =
    [
        "yyyy-MM-dd",
        "yyyy-MM-ddTHH:mmK",
        "yyyy-MM-ddTHH:mm:ssK",
        .. Enumerable.Range(1, 7).Select(digits => "yyyy-MM-ddTHH:mm:ss." + new string('f', digits) + "K"),
    ];

    // Options with a default have a result even when absent; only one read from the line counts.
    static bool Given(ParseResult result, Option option) => result.GetResult(option) is { Implicit: false };

    static string? FirstError(ParseResult result, Options o)
    {
        // A bracketed first word is taken as a directive, which this program has none of.
        foreach (var token in result.Tokens)
            if (token.Type == TokenType.Directive) return $"unexpected argument '{token.Value}' (see --help)";
        foreach (var token in result.UnmatchedTokens)
        {
            bool known = o.Command.Options.Any(option => option.Name == token || option.Aliases.Contains(token));
            return token.StartsWith('-') && token.Length > 1 && !known
                ? $"unknown option '{token}' (see --help)"
                : $"unexpected argument '{token}' (see --help)";
        }
        foreach (var error in result.Errors)
        {
            if (error.SymbolResult is OptionResult { Option: var option } && !o.Messages.Contains(error.Message))
            {
                int given = result.Tokens.Count(t => t.Type == TokenType.Option && t.Value == option.Name);
                if (given > 1) return $"{option.Name} is given more than once";
            }
            return error.Message;
        }
        return null;
    }

    /// <summary>The options, built afresh for each parse (a command's symbols belong to that command).</summary>
    sealed class Options
    {
        public readonly HelpOption Help = new();
        public readonly Option<bool> Version = Flag("--version", "print the game's version and exit");
        public readonly Option<bool> Headless = Flag("--headless", "run the game loop with no window (fixed 1/60 s frames, as fast as it can)");
        public readonly Option<int?> Frames;
        public readonly Option<int?> Seed;
        public readonly Option<string?> DataDir;
        public readonly Option<string?> Screenshot;
        public readonly Option<bool> Prefs = Flag("--prefs", "print the whole preference store as one JSON object and exit");
        public readonly Option<DateTime?> Now;
        public readonly Option<int?> Autoplay;
        public readonly Option<(int, int)?> Size;
        public readonly Option<string?> Replay;
        public readonly Command Command;

        /// <summary>The messages the options' own checks gave, so they pass through as they are.</summary>
        public readonly HashSet<string> Messages = [];

        public Options()
        {
            Frames = Value<int?>("--frames", "N", "a positive whole number",
                $"stop after N frames, in any mode (headless without it: {DefaultHeadlessFrames}); under --autoplay the bot stops at N too",
                text => PositiveInt(text));
            Seed = Value<int?>("--seed", "N", "a whole number", "seed the random source (a seed replays a run exactly)",
                text => int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) ? n : null);
            DataDir = Value<string?>("--data-dir", "DIR", "a folder", "keep the preference store and the log in DIR",
                text => text);
            Screenshot = Value<string?>("--screenshot", "FILE.png", "a file name ending in .png", "write the last frame to FILE.png (window mode)",
                text => text.EndsWith(".png", StringComparison.OrdinalIgnoreCase) ? text : null);
            Now = Value<DateTime?>("--now", "ISO-8601", "an ISO-8601 date and time such as 2026-12-22T09:30:00",
                "fix the device clock, e.g. 2026-12-22T09:30:00",
                text => TryParseIso(text, out var t) ? t : null);
            Autoplay = Value<int?>("--autoplay", "N", "a positive number of runs",
                "let the bot play N runs, printing one JSON line per run; it stops early at the --frames cap",
                text => PositiveInt(text));
            Size = Value<(int, int)?>("--size", "WxH", $"a window size of at least {Settings.MinWindowWidth}x{Settings.MinWindowHeight} such as 540x960",
                "open the window W × H pixels large (otherwise as it last was, or portrait to fit the screen)",
                text => WindowSize(text));
            Replay = Value<string?>("--replay", "FILE", "a replay file", "play a recorded run again (with --headless: check it and print its line)",
                text => text);
            Command = new Command("Getaway", "A bullet, a thief and a street: steer the shot with the mouse, the keys or a gamepad.")
            {
                Headless, Frames, Seed, DataDir, Screenshot, Prefs, Now, Autoplay, Size, Replay, Version, Help,
            };
        }

        static (int, int)? WindowSize(string text)
        {
            int x = text.IndexOfAny(['x', 'X']);
            if (x <= 0 || !int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out int w)
                || !int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int h)) return null;
            return w >= Settings.MinWindowWidth && h >= Settings.MinWindowHeight && w <= 16384 && h <= 16384 ? (w, h) : null;
        }

        static int? PositiveInt(string text) =>
            int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n >= 1 ? n : null;

        static Option<bool> Flag(string name, string description) =>
            new(name) { Arity = ArgumentArity.Zero, Description = description };

        /// <summary>
        /// An option with one value, checked by <paramref name="convert"/> (null refuses it). A missing value, an
        /// empty one or another option in its place gets "--name needs ..."; a wrong one adds "not '...'".
        /// </summary>
        Option<T> Value<T>(string name, string helpName, string needs, string description, Func<string, T> convert)
        {
            return new Option<T>(name)
            {
                HelpName = helpName,
                Description = description,
                // Zero or one, so a missing value reaches the check below rather than the library's own message.
                Arity = ArgumentArity.ZeroOrOne,
                CustomParser = r =>
                {
                    string? text = r.Tokens.Count > 0 ? r.Tokens[0].Value : null;
                    if (string.IsNullOrEmpty(text) || text.StartsWith("--", StringComparison.Ordinal))
                        return Fail<T>(r, text is null or "" ? $"{name} needs {needs}" : $"{name} needs {needs}, not '{text}'");
                    var value = convert(text);
                    return value is null ? Fail<T>(r, $"{name} needs {needs}, not '{text}'") : value;
                },
            };
        }

        T Fail<T>(ArgumentResult r, string message)
        {
            Messages.Add(message);
            r.AddError(message);
            return default!;
        }
    }
}
