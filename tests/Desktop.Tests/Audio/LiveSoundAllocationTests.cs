using LaneRunner.Desktop.Audio;
using LaneRunner.Desktop.Tests.Support;
using LaneRunner.Engine;
using LaneRunner.Game;

namespace LaneRunner.Desktop.Tests.Audio;

[CollectionDefinition(nameof(LiveSoundCollection), DisableParallelization = true)]
public sealed class LiveSoundCollection;

/// <summary>
/// With a sound device really playing, a sound first heard mid-run, from a source first heard
/// mid-run, allocates nothing: the sounds and the voices that play them are made ahead.
/// </summary>
[Collection(nameof(LiveSoundCollection))]
public sealed class LiveSoundAllocationTests
{
    [SkippableFact]
    public void First_plays_of_every_sound_from_new_sources_allocate_nothing_once_preloaded() => WithLiveSound((world, sink) =>
    {
        var bank = new SoundBank();
        var clips = bank.Effects();
        var sources = new AudioSource[clips.Count * 2];
        for (var i = 0; i < sources.Length; i++)
        {
            var source = world.CreateObject("Source " + i).AddComponent<AudioSource>();
            source.Clip = clips[i % clips.Count];
            sources[i] = source;
        }
        sink.Preload(clips);
        // The device's first play and the runtime's first calls are made once, before measuring.
        var warm = world.CreateObject("Warm").AddComponent<AudioSource>();
        warm.Clip = clips[0];
        warm.Play();
        sink.Update();

        var before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var source in sources)
        {
            source.Play();
            sink.Update();
        }
        for (var n = 0; n < 3; n++)
            foreach (var source in sources) source.Play();
        sink.Update();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(sink.IsSounding(sources[0]) ?? false, "the device is not really playing");
    });

    [SkippableFact]
    public void Holding_the_sound_under_an_advert_and_letting_it_go_allocates_nothing() => WithLiveSound((world, sink) =>
    {
        // As the window does behind its first frames: every native call bound, every effect loaded.
        LaneRunner.Desktop.Window.NativeCallsAhead.Bind();
        var clips = new SoundBank().Effects();
        sink.Preload(clips);
        var source = world.CreateObject("Tap").AddComponent<AudioSource>();
        source.Clip = clips[0];
        var before = GC.GetAllocatedBytesForCurrentThread();
        source.Play();
        sink.Update();
        // A full-screen advert (the one after the character panel's confirm) holds the sound and lets it go.
        world.Audio.Held = true;
        sink.Update();
        world.Audio.Held = false;
        sink.Update();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    });

    /// <summary>Runs <paramref name="test"/> with a sound device open on a private sound server; skips where none can be had.</summary>
    private static void WithLiveSound(Action<World, RaylibAudioSink> test)
    {
        using var server = SoundServer.Start(out var whyNot);
        Skip.If(server is null, whyNot + " (.ci/run installs it.)");
        using var _ = server.UseInThisProcess();

        var world = new World();
        var sink = RaylibAudioSink.Attach(world);
        Skip.If(sink is null, "the sound device did not open on the private server.");
        try
        {
            test(world, sink);
        }
        finally
        {
            sink.Dispose();
        }
    }
}
