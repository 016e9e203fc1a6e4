/*
 * Fills one text label with four lines, each ending in a line break, built from three fixed word
 * lists and a random number. Everything happens in OnEnable: it points the public arrays at the
 * static lists, draws an alias, age, crime and action from the world's random generator, and
 * writes the joined text to the label. The draws are independent and nothing is remembered between
 * them, so any alias can meet any crime and the same briefing can come up again.
 */
using System.Globalization;
using System.Text;
using Getaway.Engine;

namespace Getaway.Game;

/// <summary>
/// The briefing on the next target: an alias, an age, a crime and what to do about it, drawn anew every
/// time the briefing comes up. It is flavour only; nothing else reads it.
/// </summary>
public sealed class ChooseNextAsignment : Component
{
    /// <summary>
    /// Receives the whole briefing, not just the crime. It has to be assigned before the component
    /// is enabled, since OnEnable writes to it without a null check.
    /// </summary>
    public TextLabel? CrimeText;
    /// <summary>The alias list; it hides the object name only inside this component, where the list is what "Name" means.</summary>
    public new string[] Name = Array.Empty<string>();
    /// <summary>
    /// Empty until the first OnEnable, which replaces whatever was assigned here. From then on it
    /// refers to the static list itself, so changing an element would change it for every instance.
    /// </summary>
    public string[] Crime = Array.Empty<string>();
    public string[] Action = Array.Empty<string>();

    // Some aliases stand in the list twice, so they come up twice as often; that is how the list was written.
    static readonly string[] Names =
    {
        "Bad Mr.Frosty", "Kraken", "Boomer", "Lumberjack", "Boomerang", "Mammoth", "Boss", "Mastadon", "Budweiser",
        "Master", "Bullseye", "Meatball", "Buster", "Mooch", "Butch", "Mr.President", "Buzz", "Outlaw", "Canine",
        "Ratman", "Captian RedBeard", "Renegade", "Champ", "Sabertooth", "Coma", "Scratch", "Crusher", "Sentinel",
        "Diesel", "Speed", "Doctor", "Spike", "Dreads", "Subwoofer", "Frankenstein", "Thunderbird", "Froggy",
        "Tornado", "General", "Troubleshoot", "Godzilla", "Vice", "Hammerhead", "Viper", "Handy Man", "Wasp",
        "Hound Dog", "Wizard", "Indominus", "Zodiac", "King Kong", "Boomerang", "Sticks", "Horsehide", "Helmet",
        "Tackle", "Hose", "The Bat", "Wishbone", "Hot Box", "Field Goal", "X", "Rain Delay", "Touchdown", "Z",
        "Interstate", "TD", "ZD", "J - Run", "Foul Play", "ZB", "Junk", "Red Flag", "Ace", "Knuckleball", "Endzone",
        "Airmail", "Knee - Buckler", "Defense", "Aspirin", "Leather", "Offense", "Bail", "Lights Out", "First Down",
        "Banjo Hitter", "Lumber", "Chip Shot", "Barrel", "Curvetto", "Snap", "Batter", "Masher", "Quarterback", "Belt",
        "Meat", "QB", "Big League", "Bullseye", "LB", "Major League", "Dart", "Flea Flicker", "Bigs", "Midnight",
        "Fourth Down", "Bronx Bomber", "Moonshot", "FD", "Bullpen", "Olympus", "Fumble", "Butcher Boy", "Relay",
        "Fullback", "Captain Hook", "Ribbie", "FB", "The Chair", "Road Game", "Gridiron", "Cheddar", "Rookie",
        "Halfback", "Chuck", "Room Service", "HB", "Clinic", "Shoe String", "Huddle", "Cookie", "The Show",
        "Interference", "Creature", "Showboat", "Jack", "Daisy Cutter", "Shut Out", "Mo", "Dead Red", "Sinker",
        "Jumbo", "Deuce", "Skyscraper", "Juke", "Earnie", "Slap Hitter", "Monster Man", "Evil Empire", "Smoke", "NFL",
        "Ump", "Southpaw", "Pancake", "Baller", "Stats", "Red Shirt", "Flamethrower", "Stopper", "Red Zone", "GM",
        "Stretch", "Ref", "Grand Slam", "Tailgate", "Rover", "Hammer", "Tomahawk", "Sam", "Hat Trick", "Uncle Charlie",
        "Sideline", "Goalie", "Yardwork", "Side Zone", "Offsides", "Zinger", "Slobber - knocker", "Home Plate",
        "Ballgame", "Sneak", "Homer", "Matchpoint", "Split", "Hook", "Basket", "Bad Mr.Frosty", "Boomer", "Subwoofer",
        "Coma", "Buster", "Tornado", "Scratch", "Mooch", "Thunder", "Crusher", "Butch", "Lightning", "Speed", "Buzz",
        "Storm", "Troubleshoot", "Spike", "Bass", "Vice", "Dreads", "Gr8 Beyond", "Cheese", "BBQ", "Choco", "Meatball",
        "Tex - Mex", "Whiskey", "Budweiser", "Ice", "Tango", "Mustard", "Snicker", "Hard - Boiled", "Nightcap",
        "Snow Cone", "Egg", "Salty", "Twix", "Turk", "Pepper", "Red Hot", "Beef", "Ribeye", "Tabasco", "Belly",
        "Rhubarb", "Cornflake", "Spice", "Seasoning", "Crunchie", "Sammie", "Vinegar", "Crisp", "Foot - long", "Drum",
        "Mega", "HTML", "The Keys", "Fiddle", "8 - track", "Pipes", "Breakdance", "Frontflip", "Murelli",
        "Half - Pipe", "Quillmore", "Brainwick", "Kickback", "Nobel Prize", "Banjo", "Hard - Drive", "Green Thumb",
        "Nintendo", "2 - bit", "Lock Stock", "Sega", "Code Master", "Target", "Agent 99", "Mad Dog", "Alias",
        "Moonshine", "Blueberry", "Mustang", "Black Lotus", "Neptune", "Black Widow", "Number Six", "Bonbon",
        "Opaline", "Butterfly", "Princess Peach", "Champagne", "Radar", "Chardonnay", "Sgt.Calhoun", "Claws", "Shadow",
        "Copycat", "Sphinx", "Dahlia", "Subzero", "Dollface", "Sugar Plum", "Dragonfly", "Trinity", "Eclipse",
        "Twister", "Epiphany", "Twizzler", "The Evil Queen", "Uhura", "Firefly", "Venus", "Frostbite", "Vicious",
        "Hurricane", "Vivi", "Jessica Rabbit", "Wind", "Jetta", "Winger", "Katniss", "Winter", "Lady Luck",
        "Wonder Woman", "Lunar", "Zelda",
    };

    /// <summary>
    /// No entry is repeated, so unlike the aliases no crime has more than one place in the draw.
    /// Entries can be added or removed freely because the draw reads the array's length, but at
    /// least one must remain: indexing an empty array throws.
    /// </summary>
    static readonly string[] Crimes =
    {
        "Speeding", "Beeping", "Stole Candy", "Always drunk", "Jaywalking", "Dropped litter", "No seatbelt",
        "Used fake name", "Texting & driving", "Smoking", "Laughing loudly", "Public Farting", "Stole car",
        "Stole Fries", "Public Fighting", "Bribery", "Arson", "Cyberbullying", "Fraud", "Forgery", "Shoplifting",
        "Vandalism", "Hijacking", "Looting", "Sabotage", "Stalking", "Tax Evasion", "Disorder", "Blackmail",
        "Cheating",
    };

    static readonly string[] Actions = { "ARREST", "TAKE DOWN", "GOTS TO GO", "CAPTURE", "KNOCK-OUT" };

    protected override void OnEnable()
    {
        // The lists are assigned before the draws because these read the public arrays, which
        // start out empty.
        Name = Names;
        Crime = Crimes;
        Action = Actions;
        var random = World.Random;
        // The length is passed as the upper bound, so this relies on Range leaving that bound out:
        // with the five actions, for example, the index must run from 0 to 4.
        string alias = Name[random.Range(0, Name.Length)];
        // The same exclusive upper bound applies here, so ages run from 18 to 59. The draws share
        // one generator, and adding or reordering one changes what the later draws get from the
        // same random sequence.
        int age = random.Range(18, 60);
        string crime = Crime[random.Range(0, Crime.Length)];
        string action = Action[random.Range(0, Action.Length)];
        var text = new StringBuilder();
        // A finished text reads, for example, "Alias: Kraken", "Age:    34", "Crime: Arson",
        // "Action: CAPTURE", one to a line. The explicit '\n' keeps the breaks the same on every
        // platform, where AppendLine would use the platform's own.
        text.Append("Alias: ").Append(alias).Append('\n');
        text.Append("Age:    ").Append(age.ToString(CultureInfo.InvariantCulture)).Append('\n');
        text.Append("Crime: ").Append(crime).Append('\n');
        text.Append("Action: ").Append(action).Append('\n');
        // The text is assigned rather than appended, so nothing of the previous briefing stays on
        // the label.
        CrimeText!.Text = text.ToString();
    }
}
