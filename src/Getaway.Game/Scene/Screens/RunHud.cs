/*
 * Connects finished screens to a built run by handing over references, adding click handlers and
 * attaching a few helper components; it lays out no visuals itself. Wire needs the results of
 * Screens.Build and OutcomeScreens.Build, since it reads the objects they return. The game manager
 * receives the objects and labels it works with, while figures that mirror the game state also get
 * a StateLabel through Bind. Button clicks then lead back into the game manager, the coin counter
 * or the MenuReturn component added here.
 */
using Getaway.Engine;

namespace Getaway.Game;

/// <summary>
/// Binds the menu, the run HUD and the outcome screens to the run: which objects the controller shows and
/// hides, what the buttons call, and which labels the coin counter, the record and the rocket fill.
/// </summary>
public static class RunHud
{
    /// <summary>
    /// Call this once per scene: handlers, list entries and components are added without checking
    /// for earlier ones, so a second call would add them all again.
    /// </summary>
    public static void Wire(RunControl run, Screens screens, OutcomeScreens outcome, CameraRig rig, Ambience ambience)
    {
        var gm = run.GameManager;
        gm.MenuItems.Add(screens.Menu);
        // Order matters: the HUD goes in ahead of the steering hint, matching the element 0 and
        // element 1 that Screens.Build describes.
        gm.GameItems.Add(screens.Hud);
        gm.GameItems.Add(screens.SteerHint);
        gm.Level = screens.Level;
        gm.CashValue = screens.Cash;
        gm.Distance = screens.Best;
        gm.ChooseCharacter = screens.CharacterPanel;
        gm.TargetAquired = outcome.Won;
        gm.TargetLost = outcome.Lost;
        gm.TargetAquiredButton = outcome.WonContinue;
        gm.TotalCoinsWin = outcome.WonTotal;
        gm.TotalCoinsLost = outcome.LostTotal;
        gm.MissedCause = outcome.LostCause;
        gm.IncreaseScore_holder = run.RunCoins;
        // The balance, the level and the best distance follow the game state wherever they show.
        Bind(screens.Level, StateFigure.Level);
        Bind(screens.Cash, StateFigure.Balance);
        Bind(screens.Best, StateFigure.Best);
        Bind(outcome.WonTotal, StateFigure.TotalCash);
        Bind(outcome.LostTotal, StateFigure.TotalCash);

        screens.Play.OnClick.Add(gm.StartGame);
        screens.Character.OnClick.Add(gm.SelectCharacter);
        screens.CharacterClose.OnClick.Add(() => screens.CharacterPanel.SetActive(false));
        foreach (var next in new[] { outcome.WonContinue, outcome.LostContinue })
        {
            // Both continue buttons get the same pair, with the coin reset registered ahead of the
            // game reset.
            next.OnClick.Add(run.RunCoins.ResetScore);
            next.OnClick.Add(gm.ResetGame);
        }

        var back = run.CodeHandler.AddComponent<MenuReturn>();
        back.Game = gm;
        back.Road = run.Road;
        back.RunCoins = run.RunCoins;
        back.SlowMotion = ambience.SlowMotion;
        back.Lens = rig.Camera;
        back.MenuCameraPosition = Tuning.MenuCameraPosition;
        // The view direction is the look-at point minus the camera position, so changing either
        // constant turns the menu camera as well.
        back.MenuCameraRotation = MathX.LookRotation(Tuning.MenuCameraLookAt - Tuning.MenuCameraPosition);
        back.MenuFieldOfView = Tuning.MenuFieldOfView;
        foreach (var menu in new[] { outcome.WonMenu, outcome.LostMenu })
        {
            menu.OnClick.Add(back.BackToMenu);
            menu.OnClick.Add(static () => SoundManager.Instance.PlaySound(SoundNames.ClickSound));
        }

        foreach (var card in new[] { outcome.Won, outcome.Lost }) card.AddComponent<HideWhileShown>().Hidden.Add(screens.Hud);

        var caption = screens.Canvas.AddComponent<FlightCaption>();
        caption.Road = run.Road;
        caption.Scores = run.Scores;
        caption.WonScreen = outcome.Won;
        caption.LostScreen = outcome.Lost;
        caption.WonCaption = outcome.WonCaption;
        caption.LostCaption = outcome.LostCaption;

        run.RunCoins.CoinsCounter = screens.CoinsCounter;
        run.RunCoins.WonScreenCoins = outcome.WonCoins;
        run.RunCoins.LostScreenCoins = outcome.LostCoins;
        run.Scores.Graph = outcome.Graph;
        run.Scores.HighestScore = outcome.HighestScore;
        run.Rocket.RocketImage = screens.RocketIcon;

        // Screens.Build has already put RunMoments on the canvas and set its pop-up texts; without
        // that component the next assignment would throw.
        var moments = screens.Canvas.GetComponent<RunMoments>()!;
        moments.Game = gm;
        moments.Road = run.Road;
        moments.RunCoins = run.RunCoins;
        moments.WonScreen = outcome.Won;
        moments.LostScreen = outcome.Lost;
        moments.WonCoins = outcome.WonCoins;
        moments.LostCoins = outcome.LostCoins;
        moments.RocketSlider = screens.RocketSlider;
    }

    /// <summary>Makes a label show a figure of the game state.</summary>
    public static void Bind(TextLabel label, StateFigure figure) => label.GameObject.AddComponent<StateLabel>().Shows = figure;
}
