using StairDuel.Platform.Input;
using StairDuel.Platform.Storage;

namespace StairDuel.Platform.Replay;

/// <summary>What a run starts from: everything besides its input that its play depends on.</summary>
public sealed class RecordingHeader
{
    public required string Product { get; init; }

    /// <summary>The build that recorded it; another build may play the same input differently.</summary>
    public required string Build { get; init; }

    public required int Seed { get; init; }

    /// <summary>How the run's ads answered (a name the game gives its ways); their answers are part of its play.</summary>
    public required string Ads { get; init; }
    /// <summary>The date and time the run started at; its dates run on from there by its own frame times.</summary>
    public required DateTimeOffset Wall { get; init; }

    public required IReadOnlyList<PreferenceValue> Prefs { get; init; }
}

/// <summary>A recorded run as read back: its header, the input of every frame it holds and its checks.</summary>
public sealed class Recording
{
    public required RecordingHeader Header { get; init; }

    /// <summary>The input of frames 0 to Count - 1.</summary>
    public required FrameInput[] Frames { get; init; }

    /// <summary>The state check after a number of frames (every <see cref="RecordingFormat.CheckEvery"/> and at the end).</summary>
    public required IReadOnlyDictionary<long, ulong> Checks { get; init; }

    /// <summary>The file ended with its end line; otherwise it was cut short (a crash) and holds what was flushed.</summary>
    public required bool Complete { get; init; }
}

/// <summary>A recording that cannot be played: the message names what is wrong.</summary>
public sealed class RecordingException(string message) : Exception(message);
