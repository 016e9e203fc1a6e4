using Getaway.Engine;

namespace Getaway.Game;

/// <summary>
/// The step every won run takes: the level goes up (at once on levels 1–4 and from 10 on, after three
/// wins on levels 5–9), the won screen shows the item that comes next and how far the player is towards
/// it, every fourth win makes the next run a bonus level, and from level 10 on every fifth win opens the
/// gift box. The first win on level 5 also switches on the push service's in-app offer.
/// </summary>
public sealed class ProgressionSystem : Component
{
    public GameObject? WonItem;
    /// <summary>Pictures of the upcoming items; entry L−1 is shown while the level is L (1–9).</summary>
    public List<Sprite?> SpriteItems = new();
    public GameObject? ImageOfUpcomingItem;
    public GameObject? UpcomingItem;
    public Slider? ProgressSlider;
    public TextLabel? UINameItems;
    /// <summary>Names of the upcoming items; entry L is shown while the level is L (1–9).</summary>
    public List<string> UnlockItemsNames = new();
    public GameObject? UpComingReward;
    public Slider? PresentSlider;
    public GameObject? RewardPresentUI;
    public GameObject? RewardUIOnTargetAcquired;
    public Image? Upcoming;
    public ParticleSystem? ParticleHolder;
    public HeraldScript? HeraldHolder;

    /// <summary>Wins a level takes from level 5 to 9; wins from level 10 on that open one gift box.</summary>
    public const int WinsPerLevelFromFive = 3, WinsPerGift = 5;

    /// <summary>Gifts the box gives before it stops coming.</summary>
    public const int Gifts = 6;

    GameState State => GameState.For(World);

    public void GameWon()
    {
        UpcomingItem!.SetActive(true);
        RewardUIOnTargetAcquired!.SetActive(false);
        WonItem!.SetActive(false);
        UINameItems!.GameObject.SetActive(true);
        ImageOfUpcomingItem!.SetActive(true);

        var state = State;
        int level = state.Level.Value;
        int background = state.BackgroundLevelCounter.Value;
        int sub = state.SubLevel.Value;

        if (level == 5 && state.ReceiveInApp.Value == PrefValues.No)
        {
            state.ReceiveInApp.Set(PrefValues.Yes);
            HeraldHolder!.StartPush();
        }
        // The counters stop at the largest whole number instead of wrapping round to a negative level.
        int up = GameState.Add(level, 1);
        World.Services.Get<ILog>().Info("LEVEL " + up);
        int next = GameState.Add(background, 1);
        state.BonusLevel.Set(next % 4 == 0);

        if (level <= 4)
        {
            ShowUpcoming(level);
            ProgressSlider!.Value = 0;
            World.Services.Get<ILog>().Info("LEVEL UPGRADE");
            state.Level.Set(up);
            state.BackgroundLevelCounter.Set(next);
            state.SubLevel.Set(1);
            TweenProgress(3, DisplayWonItem);
        }
        else if (level <= 9 && sub != WinsPerLevelFromFive)
        {
            ShowUpcoming(level);
            state.BackgroundLevelCounter.Set(next);
            ProgressSlider!.Value = 0;
            TweenProgress(sub, null);
            state.SubLevel.Set(GameState.Add(sub, 1));
            UpcomingItem.SetActive(true);
            WonItem.SetActive(false);
        }
        else if (level <= 9)
        {
            ShowUpcoming(level);
            ProgressSlider!.Value = 1;
            World.Services.Get<ILog>().Info("LEVEL UPGRADE");
            state.Level.Set(up);
            state.SubLevel.Set(1);
            state.BackgroundLevelCounter.Set(next);
            SoundManager.Instance.PlaySound(SoundNames.WinUnlock);
            DisplayWonItem();
            TweenProgress(2, DisplayWonItem);
        }
        else
        {
            UpComingReward!.SetActive(false);
            UINameItems.GameObject.SetActive(false);
            RewardUIOnTargetAcquired.SetActive(false);
            UINameItems.GameObject.SetActive(false);
            ImageOfUpcomingItem.SetActive(false);
            // An empty list has given no gift: the box keeps coming until all six are given.
            if (state.GiftItems.Count < Gifts)
            {
                RewardUIOnTargetAcquired.SetActive(true);
                IncreaseGiftRewardSlider();
            }
            World.Services.Get<ILog>().Info("LEVEL UPGRADE");
            state.Level.Set(up);
            state.BackgroundLevelCounter.Set(next);
        }
    }

    /// <summary>Picture L−1 and name L: the two lists are counted one apart, so the names list is one longer.</summary>
    void ShowUpcoming(int level)
    {
        // A level below 1 (a damaged store) has no upcoming picture; the name list still has an entry for it.
        Upcoming!.Sprite = level >= 1 && level - 1 < SpriteItems.Count ? SpriteItems[level - 1] : null;
        UINameItems!.Text = level >= 0 && level < UnlockItemsNames.Count ? UnlockItemsNames[level] : "";
    }

    void TweenProgress(float to, Action? done)
    {
        var slider = ProgressSlider!;
        World.Tweens.Float(() => slider.Value, v => slider.Value = v, to, 1f, done, owner: slider);
    }

    public void DisplayWonItem()
    {
        ParticleHolder!.Play();
        SoundManager.Instance.PlaySound(SoundNames.WinUnlock);
        UpcomingItem!.SetActive(false);
        WonItem!.SetActive(true);
    }

    public void IncreaseGiftRewardSlider()
    {
        var slider = PresentSlider!;
        var counter = State.PresentCounter;
        int count = counter.Value;
        slider.Value = count;
        if (count >= WinsPerGift - 1)
        {
            counter.Set(0);
            // The tween reads its start on its first frame, after the reset below: the bar fills from 0 to 5.
            World.Tweens.Float(() => slider.Value, v => slider.Value = v, 5, 1f, OpenRewardImage, owner: slider);
            slider.Value = 0;
        }
        else
        {
            counter.Set(count + 1);
            World.Tweens.Float(() => slider.Value, v => slider.Value = v, count + 1, 1f, null, owner: slider);
        }
    }

    public void OpenRewardImage()
    {
        GetComponent<GiftScript>()!.PrepareGifts();
        RewardPresentUI!.SetActive(true);
    }
}
