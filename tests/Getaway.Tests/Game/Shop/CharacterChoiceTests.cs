/*
 * Checks that the chosen officer is stored under CHARACTER, that one look is active at a time, and
 * that the arrows of the character panel change both. The tests either share one MemoryStore
 * between two games or seed the value before the game starts. They then compare Shown, the active
 * flags of the looks in list order, with the expected pair, so index 0 is Reyes and index 1 is
 * Kim.
 */
using Getaway.Engine;
using Getaway.Game;

namespace Getaway.Tests;

public class CharacterChoiceTests
{
    static bool[] Shown(TestGame game) => game.Scene.Characters.Looks.Select(l => l.ActiveSelf).ToArray();

    [Fact]
    public void The_choice_survives_a_restart_on_the_same_store()
    {
        var store = new MemoryStore();
        var first = new TestGame(store: store);
        Assert.Equal(0, first.Int(first.Keys.CHARACTER));
        Assert.Equal(new[] { true, false }, Shown(first));

        first.Scene.Screens.Character.Press();
        var choice = first.Scene.Characters;
        Assert.True(choice.Panel.ActiveInHierarchy);
        // The arrows follow the position in the list: at 0 there is nobody to the left, and at 1
        // nobody to the right.
        Assert.Equal(new[] { false, true }, new[] { choice.LeftButton.GameObject.ActiveSelf, choice.RightButton.GameObject.ActiveSelf });
        choice.RightButton.Press();
        first.Host.Step();
        Assert.Equal(1, first.Int(first.Keys.CHARACTER));
        Assert.Equal(new[] { false, true }, Shown(first));
        Assert.Equal("Officer Kim", choice.Name.Text);
        Assert.Equal(new[] { true, false }, new[] { choice.LeftButton.GameObject.ActiveSelf, choice.RightButton.GameObject.ActiveSelf });

        // A second game on the same store stands for a restart; nothing but the stored entries
        // carries over from the first.
        var again = new TestGame(store: store);
        Assert.Equal(new[] { false, true }, Shown(again));
        again.Scene.Screens.Character.Press();
        // Only the way back to the other officer is offered.
        Assert.True(again.Scene.Characters.LeftButton.GameObject.ActiveSelf);
        Assert.False(again.Scene.Characters.RightButton.GameObject.ActiveSelf);
        // Kim wears her own uniform on the same rig that throws and shoots.
        var chest = again.Scene.Officer.Root.Transform.FindDeep("Chest")!.GameObject.GetComponent<MeshRenderer>()!;
        Assert.NotSame(Palette.UniformBlue, chest.SharedMaterial);
        Assert.Equal("Bullet(Clone)", again.Launch().Name);
    }

    [Theory]
    [InlineData(0, true, false)]
    [InlineData(1, false, true)]
    // Beyond the two officers there is nobody to show: the scene's own officer stays (a stored 2 would
    // otherwise look past the end of the list).
    [InlineData(2, true, false)]
    [InlineData(3, true, false)]
    [InlineData(-1, true, false)]
    public void The_stored_choice_is_shown_at_start(int stored, bool reyes, bool kim)
    {
        var game = new TestGame(before: s => s.SetInt("CHARACTER", stored));
        Assert.Equal(new[] { reyes, kim }, Shown(game));
        // An index outside the list falls back to 0 instead of to the nearest end, so a stored 3
        // gives 0 and not 1.
        Assert.Equal(stored is 0 or 1 ? stored : 0, game.Scene.Characters.Choose.ViewCharacterNumber);
    }

    [Fact]
    public void Left_brings_the_first_officer_back_and_stores_it()
    {
        // Starts on the second officer because the left arrow is offered only from there.
        var game = new TestGame(before: s => s.SetInt("CHARACTER", 1));
        game.Scene.Screens.Character.Press();
        game.Scene.Characters.LeftButton.Press();
        Assert.Equal(0, game.Int(game.Keys.CHARACTER));
        Assert.Equal(new[] { true, false }, Shown(game));
        // The look flags alone would not show that the rig was dressed again; the chest must be
        // back to the very material that the second officer does not wear.
        Assert.Same(Palette.UniformBlue, game.Scene.Officer.Root.Transform.FindDeep("Chest")!.GameObject.GetComponent<MeshRenderer>()!.SharedMaterial);
    }
}
