using StairDuel.Platform.Engine;
using StairDuel.Platform.Input;

namespace StairDuel.Tests.Engine;

/// <summary>A bare engine stepped with a fixed frame time, with a scripted pointer and captured log.</summary>
public sealed class EngineFixture
{
    public const float Dt = 1f / 60f;

    public EngineFixture(int seed = 1)
    {
        Runtime = new Runtime(seed, new Log(null, capture: true));
        Runtime.Input.AddSource(Input);
        // Tests build objects and call the game between frames: this engine stays current on the test's
        // thread until the next test enters its own.
        Runtime.Enter();
    }

    public Runtime Runtime { get; }
    public ScriptedInput Input { get; } = new();

    public void Step(int frames = 1, float dt = Dt)
    {
        for (var i = 0; i < frames; i++) Runtime.Frame(dt);
    }

    /// <summary>Steps until the condition holds; fails after the given number of frames.</summary>
    public int StepUntil(Func<bool> condition, int maxFrames = 6000)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return i;
            Runtime.Frame(Dt);
        }

        throw new Xunit.Sdk.XunitException($"condition not met within {maxFrames} frames");
    }
}
