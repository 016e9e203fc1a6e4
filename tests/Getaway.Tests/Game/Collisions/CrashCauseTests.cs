/*
 * Checks the line on the missed screen that tells the player what ended the run. The line is built
 * from the tag of the struck object and the Kind text on its collider, so the tests place a piece
 * in the flight path, set its Kind and step until the screen is up. The last test flies nothing:
 * it searches the templates and the generated roads for colliders that end a run and have no Kind.
 */
using Getaway.Engine;
using Getaway.Game;

namespace Getaway.Tests;

public sealed class CrashCauseTests
{
    [Theory]
    // tag,            kind,        the missed screen's line
    [InlineData(Tags.Obstacle, "a taxi", "You hit a taxi")]
    [InlineData(Tags.Obstacle, "a barrier", "You hit a barrier")]
    [InlineData(Tags.Crates, "a crate", "You hit a crate")]
    [InlineData(Tags.Pedestrian, "a walker", "You hit a walker")]
    [InlineData(Tags.ThiefMiss, "a police van", "You hit a police van")]
    [InlineData(Tags.ThiefMiss, "", "You flew past the thief")]
    [InlineData(Tags.Obstacle, "", "You crashed")]
    public void The_missed_screen_names_what_ended_the_run(string tag, string kind, string line)
    {
        var game = new TestGame().ClearStreet();
        var bullet = game.Launch();
        var thing = tag == Tags.Pedestrian ? game.PlacePedestrian(bullet, ahead: 3f) : game.PlaceAhead(bullet, tag, ahead: 3f);
        // Kind has to be set before the flight goes on, since the contact reads it. With an empty
        // Kind the tag decides: ThiefMiss gives the line about the thief, Obstacle the plain "You
        // crashed".
        thing.GetComponent<Collider>()!.Kind = kind;
        game.StepUntil(() => game.Scene.Outcome.Lost.ActiveInHierarchy, 300, "the missed screen never came");
        Assert.Equal(line, game.Scene.Outcome.LostCause.Text);
    }

    [Fact]
    public void A_second_miss_names_its_own_cause_not_the_first()
    {
        var game = new TestGame().ClearStreet();
        var bullet = game.Launch();
        var taxi = game.PlaceAhead(bullet, Tags.Obstacle, ahead: 3f);
        taxi.GetComponent<Collider>()!.Kind = "a taxi";
        game.StepUntil(() => game.Scene.Outcome.Lost.ActiveInHierarchy, 300);
        // The next shot leaves from the same spot: the taxi goes, so it meets the lamp post alone.
        game.World.Destroy(taxi.Transform.Parent!.GameObject);
        // Continuing from the missed screen brings a new projectile, so the variable must be taken
        // again before anything is placed ahead of it.
        game.Scene.Outcome.LostContinue.Press();
        bullet = game.WaitForProjectile();
        game.PlaceAhead(bullet, Tags.Obstacle, ahead: 3f).GetComponent<Collider>()!.Kind = "a lamp post";
        game.StepUntil(() => game.Scene.Outcome.Lost.ActiveInHierarchy, 300);
        Assert.Equal("You hit a lamp post", game.Scene.Outcome.LostCause.Text);
    }

    // A builder that forgets the kind leaves a player reading "You crashed" after hitting a plain thing.
    [Fact]
    public void Everything_the_street_builds_that_ends_a_run_has_a_name()
    {
        var game = new TestGame();
        var colliders = new List<Collider>();
        game.Scene.Templates.GameObject.GetComponentsInChildren(colliders);
        foreach (var road in game.Scene.Road.GeneratedRoads) road.GetComponentsInChildren(colliders);
        var ending = colliders.Where(c => c.GameObject.Tag is Tags.Obstacle or Tags.Crates or Tags.Pedestrian).ToList();
        Assert.NotEmpty(ending);
        // Names are made distinct because many copies of one piece share a name; the failure
        // message then lists each offending piece once.
        var unnamed = ending.Where(c => c.Kind.Length == 0).Select(c => c.GameObject.Name).Distinct().ToList();
        Assert.True(unnamed.Count == 0, "no kind on: " + string.Join(", ", unnamed));
        var kinds = ending.Select(c => c.Kind).ToHashSet();
        foreach (var expected in new[] { "a taxi", "a barrier", "a lamp post", "a walker", "a crate", "a building" })
            Assert.Contains(expected, kinds);
    }
}
