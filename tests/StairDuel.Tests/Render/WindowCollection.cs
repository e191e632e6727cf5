namespace StairDuel.Tests.Render;

/// <summary>
/// Tests that share what a process has only one of: the window library (one window, one audio device),
/// the native environment, the standard error stream, the display that child games open windows on. They
/// run one after another; all others in parallel.
/// </summary>
[CollectionDefinition(Name)]
public sealed class WindowCollection
{
    public const string Name = "window";
}
