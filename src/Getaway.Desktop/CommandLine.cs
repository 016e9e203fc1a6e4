/*
 * Turns the argument array into a settings object or a one-line error, with the other half of the
 * returned pair null. Parse walks the arguments once from left to right and stops at the first
 * mistake. Options that take a value pull it through a local function that moves the loop's own
 * index, so the value is not read again as an option. Rules that span two options wait until the
 * walk is over.
 */
using System.Globalization;

namespace Getaway.Desktop;

/// <summary>The command line, parsed by hand so every mistake gets one clear line and exit code 2.</summary>
public sealed class CommandLine
{
    public bool Headless { get; private set; }
    public string? DataDir { get; private set; }
    /// <summary>
    /// Varies between launches unless --seed replaces it.
    /// </summary>
    public int Seed { get; private set; } = Environment.TickCount;
    /// <summary>
    /// Null means the option was not given; Parse stores only values of 1 or more.
    /// </summary>
    public int? Frames { get; private set; }
    public string? Screenshot { get; private set; }
    public bool PrintPrefs { get; private set; }
    public DateTime? Now { get; private set; }
    public int? Autoplay { get; private set; }
    public bool Help { get; private set; }

    public const string Usage = """
        Usage: Getaway [options]
          --headless           run the game loop with no window (fixed 1/60 s frames, as fast as it can)
          --frames N           stop after N frames
          --seed N             seed the random source (a seed replays a run exactly)
          --data-dir DIR       keep the preference store and log in DIR
          --screenshot FILE    write the last frame to FILE.png (window mode)
          --prefs              print the whole preference store as one JSON object and exit
          --now ISO-8601       fix the device clock, e.g. 2026-12-22T09:30:00
          --autoplay N         let the bot play N runs, printing one JSON line per run
          --help               show this help
        """;

    /// <summary>Parses the arguments, or returns the one-line reason they are wrong.</summary>
    public static (CommandLine? Parsed, string? Error) Parse(string[] args)
    {
        var c = new CommandLine();
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            // Shares i with the loop, so taking a value also skips it. A following "--" argument
            // is left in place and gives null: "--frames --headless" fails on --frames. A single
            // dash passes, which lets "--seed -5" work.
            string? Value()
            {
                if (i + 1 >= args.Length || args[i + 1].StartsWith("--", StringComparison.Ordinal)) return null;
                return args[++i];
            }
            switch (a)
            {
                case "--headless": c.Headless = true; break;
                case "--prefs": c.PrintPrefs = true; break;
                case "--help" or "-h": c.Help = true; break;
                case "--data-dir":
                    // Folding null into "" lets one length check reject both a missing value and
                    // an explicitly empty one.
                    c.DataDir = Value() ?? "";
                    if (c.DataDir.Length == 0) return (null, "--data-dir needs a folder");
                    break;
                case "--screenshot":
                    c.Screenshot = Value() ?? "";
                    if (c.Screenshot.Length == 0) return (null, "--screenshot needs a file name ending in .png");
                    if (!c.Screenshot.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) return (null, $"--screenshot needs a .png file, not '{c.Screenshot}'");
                    break;
                case "--seed":
                {
                    var v = Value();
                    // TryParse returns false for null, so a missing value needs no check of its
                    // own. This style allows a leading sign.
                    if (!int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var s)) return (null, $"--seed needs a whole number, not '{v}'");
                    c.Seed = s;
                    break;
                }
                case "--frames":
                {
                    var v = Value();
                    // NumberStyles.None takes digits only, so "+5" and "-5" fail to parse, as does
                    // 3000000000 by overflow; the range test then rejects 0.
                    if (!int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < 1) return (null, $"--frames needs a positive whole number, not '{v}'");
                    c.Frames = n;
                    break;
                }
                case "--autoplay":
                {
                    var v = Value();
                    if (!int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < 1) return (null, $"--autoplay needs a positive number of runs, not '{v}'");
                    c.Autoplay = n;
                    break;
                }
                case "--now":
                {
                    var v = Value();
                    // Text without an offset keeps its clock reading; text with "Z" or an offset
                    // is converted to the machine's local time.
                    if (!DateTime.TryParse(v, CultureInfo.InvariantCulture, DateTimeStyles.AllowWhiteSpaces, out var t)) return (null, $"--now needs an ISO-8601 date and time such as 2026-12-22T09:30:00, not '{v}'");
                    c.Now = t;
                    break;
                }
                default:
                    return (null, $"unknown option '{a}' (see --help)");
            }
        }
        // Checked after the loop so that the two options conflict in either order.
        if (c.Screenshot is not null && c.Headless) return (null, "--screenshot needs a window; drop --headless");
        return (c, null);
    }
}
