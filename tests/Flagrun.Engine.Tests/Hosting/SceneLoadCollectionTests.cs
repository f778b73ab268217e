/*
 * Drives a `SceneLoadCollection` by hand, with a counter in place of the real collection, to pin
 * the exact frame on which it fires.
 */
using Flagrun.Engine.Hosting;

namespace Flagrun.Engine.Tests.Hosting;

public sealed class SceneLoadCollectionTests
{
    [Fact]
    public void A_scene_load_is_collected_once_after_its_first_frames_and_a_later_load_again()
    {
        var collections = 0;
        var collection = new SceneLoadCollection(() => collections++);
        for (var i = 0; i < 100; i++) collection.FrameDrawn();
        Assert.Equal(0, collections); // no load, nothing to collect

        collection.SceneLoaded();
        // Starting at 1 draws one frame fewer than `FramesAfterLoad`, so the single call after the
        // loop is the one that collects.
        for (var i = 1; i < SceneLoadCollection.FramesAfterLoad; i++) collection.FrameDrawn();
        Assert.Equal(0, collections);
        collection.FrameDrawn();
        Assert.Equal(1, collections);
        for (var i = 0; i < 100; i++) collection.FrameDrawn();
        Assert.Equal(1, collections);

        // A load during the wait starts it over: one collection, after the last load's frames.
        collection.SceneLoaded();
        // These 10 frames must stay below `FramesAfterLoad`. Had the second load not restarted the
        // count, they would make the collection fire inside the next loop.
        for (var i = 0; i < 10; i++) collection.FrameDrawn();
        collection.SceneLoaded();
        for (var i = 1; i < SceneLoadCollection.FramesAfterLoad; i++) collection.FrameDrawn();
        Assert.Equal(1, collections);
        collection.FrameDrawn();
        Assert.Equal(2, collections);
    }
}
