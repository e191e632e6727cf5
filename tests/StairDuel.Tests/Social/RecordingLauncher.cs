using StairDuel.Platform.Services;

namespace StairDuel.Tests.Social;

/// <summary>Writes down what it was asked to open; a failing one answers as a desktop without a handler does.</summary>
public sealed class RecordingLauncher : ILinkLauncher
{
    public bool Fail { get; set; }
    public List<string> Opened { get; } = new();

    public Launch Launch(string target)
    {
        Opened.Add(target);
        return Fail ? Platform.Services.Launch.Refused(target, "no program on this desktop opens it") : Platform.Services.Launch.Done(target);
    }
}
