/*
 * Measures, in whole frames, how long an AudioSource reports that it is playing. Speaker builds an
 * object with a source and a SoundStarter; FramesPlaying starts the sound at the wanted point and
 * steps the fixture until it ends. The remaining tests call the source directly to cover
 * restarting, looping, deactivation, copying and clips that are made late. The samples are all
 * silence, since only their number and rate matter.
 */
using System.Collections;
using StairDuel.Platform.Audio;
using StairDuel.Platform.Engine;
using StairDuel.Tests.Engine;

namespace StairDuel.Tests.Audio;

/// <summary>Where in the frame (or between frames) a sound is started.</summary>
public enum StartPoint
{
    BetweenFrames,
    PlayOnAwakeAtBuild,
    Update,
    LateUpdate,
    Routine,
    EndOfFrame,
}

/// <summary>Starts its sound at a chosen point of the next frame.</summary>
public sealed class SoundStarter : Component
{
    /// <summary>
    /// Null when there is nothing to start. It is cleared once a start is under way, so later
    /// frames do not start the sound again.
    /// </summary>
    private StartPoint? armed;

    public AudioSource Source { get; set; } = null!;
    public bool Played { get; private set; }

    public void Arm(StartPoint point) => armed = point;

    protected override void Update()
    {
        switch (armed)
        {
            case StartPoint.Update:
                Fire();
                break;
            case StartPoint.Routine:
                // Cleared before the coroutine waits, so that an Update running before it resumes
                // cannot launch a second one.
                armed = null;
                StartCoroutine(PlayAfter(null));
                break;
            case StartPoint.EndOfFrame:
                armed = null;
                StartCoroutine(PlayAfter(WaitForEndOfFrame.Instance));
                break;
        }
    }

    protected override void LateUpdate()
    {
        // Update has no case for this point and leaves it armed, so it is still set when
        // LateUpdate runs.
        if (armed == StartPoint.LateUpdate) Fire();
    }

    /// <summary>
    /// The yielded value decides where in the frame the coroutine resumes, and so where the sound
    /// starts.
    /// </summary>
    private IEnumerator PlayAfter(object? wait)
    {
        yield return wait;
        Fire();
    }

    private void Fire()
    {
        armed = null;
        Source.Play();
        // Stays true from here on, so a starter can signal only one start; FramesPlaying builds a
        // new one for each measurement.
        Played = true;
    }
}

public sealed class AudioSourceTimingTests
{
    /// <summary>
    /// Lasts samples divided by rate in seconds: 22050 at 44100 is half a second.
    /// </summary>
    private static AudioClip Clip(int samples, int rate = 44100) => new("blip", new float[samples], rate);

    private static (EngineFixture fixture, AudioSource source, SoundStarter starter) Speaker(AudioClip clip, bool playOnAwake = false)
    {
        var fixture = new EngineFixture();
        // The clip and PlayOnAwake are set inside the callback, so that they are in place for a
        // sound that starts as the object is built.
        var (source, starter) = fixture.Runtime.Construct(() =>
        {
            var speaker = new GameObject("speaker");
            var s = speaker.AddComponent<AudioSource>();
            s.Clip = clip;
            s.PlayOnAwake = playOnAwake;
            var st = speaker.AddComponent<SoundStarter>();
            st.Source = s;
            return (s, st);
        });
        return (fixture, source, starter);
    }

    /// <summary>Starts the sound and counts the frame ends (the one it started in first) at which it still plays.</summary>
    private static int FramesPlaying(StartPoint point, AudioClip clip, float timeScale = 1f, float dt = EngineFixture.Dt)
    {
        var (fixture, source, starter) = Speaker(clip, playOnAwake: point == StartPoint.PlayOnAwakeAtBuild);
        fixture.Runtime.Time.TimeScale = timeScale;
        if (point == StartPoint.BetweenFrames)
        {
            fixture.Step(2, dt);
            source.Play();
        }
        else if (point != StartPoint.PlayOnAwakeAtBuild)
        {
            fixture.Step(2, dt);
            starter.Arm(point);
            while (!starter.Played) fixture.Step(1, dt);
        }

        // The frame the sound starts in adds no playing time. A clip of 0.5 s at 60 frames a
        // second is playing after 0 to 29 further frames and over after 30, which gives a count of
        // 30.
        var frames = 0;
        while (source.IsPlaying)
        {
            frames++;
            // Turns a sound that does not end into a failure instead of an endless loop.
            Assert.True(frames < 10_000, "the sound never ended");
            fixture.Step(1, dt);
        }

        // Once over, it stays over.
        fixture.Step(5, dt);
        Assert.False(source.IsPlaying);
        return frames;
    }

    /// <summary>
    /// If playing followed scaled time, a scale of 3 would give 10 frames and a scale of 0 would
    /// run into the limit.
    /// </summary>
    [Theory]
    [InlineData(StartPoint.BetweenFrames, 1f)]
    [InlineData(StartPoint.PlayOnAwakeAtBuild, 1f)]
    [InlineData(StartPoint.Update, 1f)]
    [InlineData(StartPoint.LateUpdate, 1f)]
    [InlineData(StartPoint.Routine, 1f)]
    [InlineData(StartPoint.EndOfFrame, 1f)]
    [InlineData(StartPoint.BetweenFrames, 0f)]
    [InlineData(StartPoint.Update, 0f)]
    [InlineData(StartPoint.EndOfFrame, 0f)]
    [InlineData(StartPoint.Update, 3f)]
    public void Plays_for_the_clips_length_of_unscaled_time_wherever_it_starts(StartPoint point, float timeScale)
    {
        // Half a second at 60 frames a second.
        Assert.Equal(30, FramesPlaying(point, Clip(22050), timeScale));
    }

    /// <summary>
    /// The first row relies on some tolerance at the end, or the sound would last a sixth frame. In
    /// the last row, without the clamp, two frames of 0.5 s would be enough.
    /// </summary>
    [Theory]
    [InlineData(4410, 44100, 0.02f, 5)] // 0.1 s; 0.02f sums to a hair under 0.1 after five frames
    [InlineData(1000, 8000, 1f / 60f, 8)] // 0.125 s ends between frames: still playing at 7/60 s
    [InlineData(1, 44100, 1f / 60f, 1)] // a single sample is heard in the frame it starts
    [InlineData(44100, 44100, 0.5f, 3)] // frames longer than the clamp count as a third of a second
    public void Ends_at_the_first_frame_at_or_past_the_clips_end(int samples, int rate, float dt, int expectedFrames)
    {
        Assert.Equal(expectedFrames, FramesPlaying(StartPoint.Update, Clip(samples, rate), dt: dt));
    }

    [Fact]
    public void An_empty_clip_never_plays()
    {
        var (fixture, source, _) = Speaker(Clip(0));
        source.Play();
        Assert.False(source.IsPlaying);
        source.Loop = true;
        source.Play();
        fixture.Step();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Play_restarts_the_clip_from_its_start()
    {
        var (fixture, source, _) = Speaker(Clip(22050));
        source.Play();
        fixture.Step(20);
        source.Play();
        // That makes 49 frames since the first start, so the sound can only be playing if the
        // second Play began again from zero. The 30th frame after it ends it.
        fixture.Step(29);
        Assert.True(source.IsPlaying);
        fixture.Step();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Looping_plays_on_until_stopped_or_until_looping_is_turned_off()
    {
        var (fixture, source, _) = Speaker(Clip(22050));
        source.Loop = true;
        source.Play();
        // One pass takes 30 frames, so this is well into the fourth.
        fixture.Step(100);
        Assert.True(source.IsPlaying);
        source.Stop();
        Assert.False(source.IsPlaying);
        // Longer than a pass, so a loop that came back after Stop would show.
        fixture.Step(40);
        Assert.False(source.IsPlaying);

        // Looping switched on mid-play holds the running sound; switched off, it ends with the current pass.
        source.Loop = false;
        source.Play();
        fixture.Step(10);
        source.Loop = true;
        fixture.Step(60);
        Assert.True(source.IsPlaying);
        source.Loop = false;
        // After 10 and 60 frames the sound is 10 frames into its third pass, leaving 20, which
        // fits within the limit of 30.
        fixture.StepUntil(() => !source.IsPlaying, maxFrames: 30);
    }

    [Fact]
    public void An_inactive_player_is_silent_and_deactivating_stops_it()
    {
        var (fixture, source, _) = Speaker(Clip(22050));
        source.Play();
        source.GameObject.SetActive(false);
        Assert.False(source.IsPlaying);
        // Play on an inactive object has no effect; the sound has to be asked for again after
        // reactivation.
        source.Play();
        Assert.False(source.IsPlaying);

        source.GameObject.SetActive(true);
        source.Play();
        fixture.Step(29);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void A_copy_takes_the_settings_but_not_the_playing()
    {
        var (fixture, source, _) = Speaker(Clip(22050));
        source.Volume = 0.4f;
        source.Loop = true;
        source.Play();
        var copy = new GameObject("copy").AddComponent<AudioSource>();
        copy.CopySettingsFrom(source);
        Assert.False(copy.IsPlaying);
        Assert.Same(source.Clip, copy.Clip);
        Assert.Equal(0.4f, copy.Volume);
        copy.Play();
        // More than three passes of the clip, so the copy can still be playing only if Loop was
        // copied too.
        fixture.Step(100);
        Assert.True(copy.IsPlaying);
    }

    [Fact]
    public void A_sound_asked_for_before_its_clip_is_made_plays_its_full_length_once_it_is()
    {
        // Holds back the making of the samples while the frames below run. The maker has to run on
        // another thread, or waiting on the gate would block the test itself.
        using var gate = new ManualResetEventSlim();
        var clip = AudioClip.Deferred("late", () =>
        {
            gate.Wait();
            return new float[22050];
        });
        var (fixture, source, _) = Speaker(clip);
        source.Play();
        fixture.Step(40);
        Assert.False(clip.IsReady);
        Assert.True(source.IsPlaying, "a sound waiting for its clip counts as playing");

        gate.Set();
        // Without this wait the frame that first finds the clip made would depend on thread
        // timing, and the exact counts below would not hold.
        clip.WaitUntilReady();
        // The frame that finds it made starts it; half a second follows from there.
        fixture.Step(30);
        Assert.True(source.IsPlaying);
        fixture.Step(1);
        Assert.False(source.IsPlaying);
    }
}
