using System.Collections;
using StairDuel.Platform.Engine;
using StairDuel.Platform.Hosts;
using StairDuel.Platform.Input;
using StairDuel.Tests.Engine;
using StairDuel.Tests.Render;

namespace StairDuel.Tests.Hosts;

/// <summary>
/// An uncapped window swaps each frame after the next frame's update: every frame still takes its input before
/// its update and ends before the next one's input, and every frame drawn is presented once, the last included.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class WindowFrameOrderTests
{
    private sealed class Journal : IInputSource
    {
        public readonly List<string> Lines = [];

        public void Poll(ref InputSample sample, bool[] keysPressed, bool[] keysHeld) => Lines.Add("input");
    }

    private sealed class Recorder : Component
    {
        public Journal Journal = null!;
        public int? QuitAtFrame;
        private int frame;

        protected override void Start() => StartCoroutine(EndEachFrame());

        protected override void Update()
        {
            frame++;
            Journal.Lines.Add("update");
            if (frame == QuitAtFrame) GameObject.Runtime.QuitRequested = true;
        }

        private IEnumerator EndEachFrame()
        {
            while (true)
            {
                yield return WaitForEndOfFrame.Instance;
                Journal.Lines.Add("end");
            }
        }
    }

    [DisplayTheory]
    // frames the host is asked for, the frame whose update asks to quit -> frames drawn
    [InlineData(FrameStats.PacingFrom + 10, null, FrameStats.PacingFrom + 10)]
    [InlineData(null, FrameStats.PacingFrom + 5, FrameStats.PacingFrom + 5)]
    public void Each_frame_takes_its_input_updates_ends_and_is_presented_once(int? maxFrames, int? quitAt, int drawn)
    {
        TestDisplay.Ensure();
        var fx = new EngineFixture();
        var journal = new Journal();
        fx.Runtime.Input.AddSource(journal);
        var recorder = new GameObject("recorder").AddComponent<Recorder>();
        (recorder.Journal, recorder.QuitAtFrame) = (journal, quitAt);

        var report = new DesktopHost(fx.Runtime, new DesktopHostOptions
        {
            Title = "frame order test",
            MaxFrames = maxFrames,
            FixedFrameSeconds = EngineFixture.Dt,
        }).Run();

        Assert.Equal(drawn, report.Frames);
        Assert.Equal(drawn, report.Stats.Frames);
        Assert.Equal(drawn - FrameStats.PacingFrom, report.Stats.PresentIntervals.Count);
        Assert.Equal(Enumerable.Repeat(new[] { "input", "update", "end" }, drawn).SelectMany(f => f), journal.Lines);
        Assert.Equal((long)drawn, fx.Runtime.Time.FrameCount);
    }
}
