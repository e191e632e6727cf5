using StairDuel.Platform.Services;

namespace StairDuel.Tests.Social;

/// <summary>Link and folder openers that write down what they were asked to open; failing ones answer as a desktop without a handler does.</summary>
public sealed class RecordingOpeners : ILinkOpener, IFolderOpener
{
    public RecordingOpeners(bool fail = false) => Fail = fail;

    public bool Fail { get; set; }
    public List<string> Opened { get; } = new();

    public Launch Open(string target)
    {
        Opened.Add(target);
        return Fail ? Launch.Refused(target, "no program on this desktop opens it") : Launch.Done(target);
    }
}
