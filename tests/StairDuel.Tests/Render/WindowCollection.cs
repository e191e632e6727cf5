namespace StairDuel.Tests.Render;

/// <summary>
/// Tests that share what a process has only one of: the window library (one window, one audio device),
/// the native environment and the standard error stream. They run one after another; all others in parallel.
/// </summary>
[CollectionDefinition(Name)]
public sealed class WindowCollection
{
    public const string Name = "window";
}
