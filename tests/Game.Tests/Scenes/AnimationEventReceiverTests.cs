using SpareChange.Engine.Animation;
using SpareChange.Game.Runtime;
using SpareChange.Game.Scenes;
using SpareChange.Game.Tests.Support;
using Xunit;

namespace SpareChange.Game.Tests.Scenes;

/// <summary>
/// Every event a chapter's animators can play (a footstep, a slam on the table, a burnt foot) has a
/// component on the animated object to take it; one without would only be logged and the player
/// would miss the sound or the puff.
/// </summary>
public sealed class AnimationEventReceiverTests
{
    public static TheoryData<string> Scenes => [.. Chapters.All.Select(c => c.SceneName)];

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_animation_event_of_the_chapter_has_a_receiver_on_its_animated_object(string scene)
    {
        using var world = new GameWorld();
        var row = Chapters.For(scene)!;
        GameLoop.Level = row.InPlayOrder ? GameLoop.LevelNameList.ToList().IndexOf(scene) + 1 : 1;
        world.Start(scene);
        world.Step(2);

        // The player's one controller carries every chapter's states; what a chapter plays on the
        // player reaches its receivers in that chapter's own tests.
        var unheard = world.Host.FindObjectsOfType<Animator>(includeInactive: true)
            .Where(a => a.SceneObject.Tag != PlayerBuilder.PlayerTag)
            .SelectMany(a => a.EventsWithoutReceiver().Select(e => $"'{a.SceneObject.Name}' {e.Function} in '{e.State}'"))
            .Distinct()
            .ToList();
        Assert.True(unheard.Count == 0, $"{scene}: events nobody takes: {string.Join("; ", unheard)}");
    }
}
