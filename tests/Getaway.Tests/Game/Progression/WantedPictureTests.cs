/*
 * Checks that the wanted poster in the menu shows the same thief that stands in the street. One
 * sprite per look is registered under the poster's name prefix and the look's index, so a picture
 * can be matched to a look by identity. Twelve street resets then give the poster changes to
 * follow.
 */
using Getaway.Engine;
using Getaway.Game;

namespace Getaway.Tests;

public sealed class WantedPictureTests
{
    [Fact]
    public void The_poster_shows_the_look_of_the_thief_the_next_run_chases_and_follows_a_new_street()
    {
        var game = new TestGame(seed: 3);
        var sprites = new Sprite[StreetPeople.ThiefLookCount];
        for (int i = 0; i < sprites.Length; i++)
        {
            sprites[i] = new Sprite(WantedPicture.SpritePrefix + i, 1, 1);
            game.World.Resources.Register(sprites[i].Name, sprites[i]);
        }
        var poster = game.Scene.Screens.Menu.Transform.FindDeep("WantedPoster")!.GameObject.GetComponent<WantedPicture>()!;
        var seen = new HashSet<int>();
        for (int street = 0; street < 12; street++)
        {
            // Unseen, the thief's look changes: the poster must follow.
            game.Scene.Road.ResetGame();
            game.Host.Step(2);
            var thief = game.Scene.Road.SpawnedEnemy!;
            var looks = thief.GetComponent<ChaooseRandomThief>()!.AllCharacters;
            int look = Array.FindIndex(looks, l => l.ActiveSelf);
            // FindIndex gives -1 when no look is active, which the lower bound catches before the
            // index is used.
            Assert.InRange(look, 0, sprites.Length - 1);
            seen.Add(look);
            Assert.Same(sprites[look], poster.Picture!.Sprite);
            Assert.True(poster.Picture.Enabled);
        }
        // Without a change of look, a poster that never updates would pass too.
        Assert.True(seen.Count > 1, "every street had the same thief");
    }
}
