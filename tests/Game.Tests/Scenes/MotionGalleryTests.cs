/*
 * Walks the motion gallery from its first entry to its last by key presses, and checks that the
 * scene has no gallery without the developer flag. Tap drives the input, and the gallery's Current
 * and Shown are read between taps.
 */
using SpareChange.Engine.Audio;
using SpareChange.Engine.Input;
using SpareChange.Engine.Logging;
using SpareChange.Game.Character.Motion;
using SpareChange.Game.Scenes.Gallery;
using SpareChange.Game.Tests.Support;
using SpareChange.Game.UI;
using Xunit;

namespace SpareChange.Game.Tests.Scenes;

public sealed class MotionGalleryTests
{
    /// <summary>
    /// Holds the key for one step and releases it for another, so that the next tap of the same key
    /// counts as a new press.
    /// </summary>
    private static void Tap(GameWorld world, Key key)
    {
        world.Fixture.Input.HoldKey(key);
        world.Step();
        world.Fixture.Input.ReleaseKey(key);
        world.Step();
    }

    [Fact]
    public void TheGalleryPlaysEveryNameOfTheTableOnWhatShowsItAndASoundOnAKey()
    {
        using var world = new GameWorld(dev: true);
        world.Start(MotionGalleryBuilder.SceneName);
        world.Step(2);
        var gallery = world.Host.FindObjectOfType<MotionGallery>()!;
        Assert.Equal(MotionTable.Entries.Count, gallery.Count);

        // The count alone would not show that Right moves on; comparing the names seen with the
        // table's proves that each entry was reached.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < gallery.Count; i++)
        {
            Assert.Equal(gallery.Current.Name, gallery.Shown!.CurrentStateName);
            Assert.True(gallery.Shown.SceneObject.ActiveInHierarchy, $"{gallery.Current.Name} shows on an object that is hidden");
            seen.Add(gallery.Current.Name);
            Tap(world, Key.Right);
        }

        Assert.Equal(MotionTable.Entries.Select(e => e.Name).ToHashSet(), seen);

        // Counted before the key press, so sounds already playing do not matter.
        var playing = AudioPlayback.Of(world.Host).PlayingCount;
        Tap(world, Key.N);
        Assert.Equal(SoundTable.Entries[0], gallery.LastSound);
        Assert.Equal(playing + 1, AudioPlayback.Of(world.Host).PlayingCount);
    }

    [Fact]
    public void WithoutTheDeveloperFlagTheGalleryIsThePlainStreet()
    {
        using var world = new GameWorld();
        world.Start(MotionGalleryBuilder.SceneName);
        world.Step(2);

        Assert.Null(world.Host.FindObjectOfType<MotionGallery>());
        Assert.True(world.Fixture.Logs.Contains(LogLevel.Warning, "MotionGallery is a developer's scene"));
    }
}
