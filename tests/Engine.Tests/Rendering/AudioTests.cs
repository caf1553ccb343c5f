/*
 * Checks audio playback and WAV conversion without a sound device. Most tests get a source from
 * Source, which loads a scene with one configured AudioSource, then start it and let the runner
 * advance time. Results are read from the source's counters and IsPlaying, or from the
 * process-wide AudioDevice event and total. The last two tests work on AudioClip alone and need no
 * runner.
 */
using Vorna.Engine;

namespace Vorna.Engine.Tests.Rendering;

public class AudioTests
{
    /// <summary>
    /// The optional configure action runs after the clip is set, so it may change the clip as well
    /// as pitch or looping.
    /// </summary>
    private static AudioSource Source(HeadlessRunner run, AudioClip clip, Action<AudioSource>? configure = null)
    {
        AudioSource? source = null;
        run.LoadScene("T/Audio", _ => source = new SceneObject("Speaker").AddComponent<AudioSource>(a =>
        {
            a.Clip = clip;
            configure?.Invoke(a);
        }));
        return source!;
    }

    [Fact]
    public void PlaysAreCountedAndAnnouncedWithoutADevice()
    {
        using var run = new HeadlessRunner();
        var blip = AudioClip.Tone("Blip", 440f, 0.2f);
        var other = AudioClip.Tone("Other", 880f, 0.1f);
        var source = Source(run, blip);
        var heard = new List<(string, bool)>();
        void OnPlayed(AudioSource s, AudioClip c, bool oneShot) => heard.Add((c.Name, oneShot));
        AudioDevice.ClipPlayed += OnPlayed;
        try
        {
            // The total is shared by the process, so the test compares against its value
            // beforehand and not against zero.
            int before = AudioDevice.TotalPlays;
            source.Play();
            source.PlayOneShot(other);
            source.PlayOneShot(other, 0.5f);
            // Play and PlayOneShot have separate counters; 1 + 2 gives the 3 added to the total.
            Assert.Equal(1, source.PlayCount);
            Assert.Equal(2, source.OneShotCount);
            Assert.Equal(before + 3, AudioDevice.TotalPlays);
            Assert.Equal(new[] { ("Blip", false), ("Other", true), ("Other", true) }, heard);
        }
        finally
        {
            AudioDevice.ClipPlayed -= OnPlayed;
        }
    }

    [Fact]
    public void ADelayedPlayWaitsRealSecondsEvenWhenTheGameIsFrozen()
    {
        using var run = new HeadlessRunner();
        var source = Source(run, AudioClip.Tone("Blip", 440f, 0.2f));
        run.Clock.TimeScale = 0f;
        source.PlayDelayed(0.5f);
        // A source counts as playing while it waits, although PlayCount rises only when the sound
        // starts.
        Assert.True(source.IsPlaying);
        run.RunSeconds(0.45f);
        Assert.Equal(0, source.PlayCount);
        // 0.45 + 0.1 = 0.55 s, just past the delay. With the time scale at 0, scaled time would
        // not have moved at all.
        run.RunSeconds(0.1f);
        Assert.Equal(1, source.PlayCount);
    }

    /// <summary>
    /// The 0.6 s clip lasts 0.6, 0.3 and 1.2 s at these pitches. Each is checked 0.05 s before and
    /// after its end.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.55f, 0.65f)]
    [InlineData(2f, 0.25f, 0.35f)]
    [InlineData(0.5f, 1.15f, 1.25f)]
    public void AClipPlaysForItsLengthOverItsPitch(float pitch, float stillPlayingAt, float doneAt)
    {
        using var run = new HeadlessRunner();
        var source = Source(run, AudioClip.Tone("Blip", 440f, 0.6f), a => a.Pitch = pitch);
        source.Play();
        run.RunSeconds(stillPlayingAt);
        Assert.True(source.IsPlaying);
        run.RunSeconds(doneAt - stillPlayingAt);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void ALoopPlaysUntilStoppedAndDisablingStopsIt()
    {
        using var run = new HeadlessRunner();
        var source = Source(run, AudioClip.Tone("Hum", 110f, 0.1f), a => a.Loop = true);
        source.Play();
        // Ten times the clip's length, so a source that did not loop would have stopped long
        // before.
        run.RunSeconds(1f);
        Assert.True(source.IsPlaying);
        source.Enabled = false;
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void ClipsSurviveAWavRoundTrip()
    {
        // Six interleaved samples over two channels make three frames, and ±1 covers both ends of
        // the range.
        var stereo = AudioClip.Create("Stereo", new[] { 0f, 0.5f, -0.5f, 1f, -1f, 0.25f }, channels: 2, sampleRate: 22050);
        var back = AudioClip.FromWav("Back", stereo.ToWav());
        Assert.Equal(2, back.Channels);
        Assert.Equal(22050, back.SampleRate);
        Assert.Equal(3, back.Frames);
        // Compared to three decimals, which leaves room for rounding when samples are stored in
        // the file.
        for (int i = 0; i < stereo.Samples.Length; i++) Assert.Equal(stereo.Samples[i], back.Samples[i], 3);
        Assert.Equal(3f / 22050f, back.Length, 6);
    }

    [Fact]
    public void WhatIsNotAWavIsRefused()
    {
        Assert.Throws<FormatException>(() => AudioClip.FromWav("Text", "not a sound at all, really"u8.ToArray()));
    }
}
