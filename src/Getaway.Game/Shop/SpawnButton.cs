using Getaway.Engine;

namespace Getaway.Game;

/// <summary>
/// One shop item, on the object named after it. On load it writes the item's record (prices, videos
/// watched, category) once and for good, enabled or not, so the daily reward and the gift box can hand out
/// items whose cards do not exist yet. The first time it is enabled it builds the item's card from the
/// record and puts it on its category's page. Reward and gift items stay disabled until they are given.
/// </summary>
public sealed class SpawnButton : Component
{
    /// <summary>The value names are the texts kept in the record.</summary>
    public enum Category { Basic = 0, Epic = 1, Legendary = 2 }

    /// <summary>The item that every player owns from the first start: the gun.</summary>
    public const string Gun = "Bullet";

    public Category ItemCategory;
    /// <summary>Set when the card is built: the item's picture.</summary>
    public Sprite? MyImage;
    /// <summary>The name the player reads.</summary>
    public string ObjectName = "";
    /// <summary>Card templates, one per category index.</summary>
    public List<GameObject> ButtonSample = new();
    public int CoinsCost;
    public int VideoCost;
    public string CashCost = "";
    /// <summary>Card containers: 0 Basic, 1 Epic, 2 Legendary.</summary>
    public List<Transform> Content = new();
    /// <summary>Category index taken from the record on load; picks the card template.</summary>
    public int number;

    protected override void Awake()
    {
        var n = GameObject.Name;
        var record = GameState.For(World).Item(n);
        if (!record.Exists)
        {
            bool gun = n == Gun;
            record.VideoCount.Set(gun ? ItemRecord.VideosToOwn : 0);
            record.CashCost.Set("3000");
            record.Category.Set(ItemCategory.ToString());
            record.CoinsCost.Set(gun ? 0 : CoinsCost);
        }
        if (IndexOf(record.Category.Value) is int i) number = i;
    }

    protected override void Start()
    {
        var n = GameObject.Name;
        MyImage = World.Resources.Load<Sprite>("Throwables/" + n);
        var card = Instantiate(ButtonSample[number]);
        var details = card.GetComponent<MyDetails>()!;
        details.MyImage!.Sprite = MyImage;
        var record = GameState.For(World).Item(n);
        details.CashCost = record.CashCost.Value;
        details.Video_Cost = record.VideoCount.Value;
        details.Coins_Cost = record.CoinsCost.Value;
        details.Category = record.Category.Value;
        details.Itemname = ObjectName;
        card.SetActive(true);
        card.Name = n;
        // A category text the game does not know leaves the card where it was made, off every page.
        if (IndexOf(record.Category.Value) is int page) card.Transform.SetParent(Content[page], keepWorld: true);
        CoinsCost = record.CoinsCost.Value;
        VideoCost = record.VideoCount.Value;
        card.Transform.LocalScale = System.Numerics.Vector3.One;
    }

    static int? IndexOf(string category) => category switch
    {
        nameof(Category.Basic) => 0,
        nameof(Category.Epic) => 1,
        nameof(Category.Legendary) => 2,
        _ => null,
    };
}
