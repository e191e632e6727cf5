/*
 * Wires a ShareManager to services that tests can inspect: files in a temporary folder, a capture
 * that returns a preset picture and counts its calls, and a sheet that lists what it was asked to
 * offer.
 */
using StairDuel.Platform.Engine;
using StairDuel.Platform.Services;
using StairDuel.Services.Social;
using StairDuel.Tests.Engine;
using StairDuel.Tests.Storage;

namespace StairDuel.Tests.Social;

/// <summary>A share manager on a bare engine with a data folder, a capture of chosen pictures and a share sheet that records.</summary>
public sealed class ShareFixture : IDisposable
{
    public ShareFixture(string? dataFolder = null)
    {
        // Property initialisers run before this body, so Folder, Capture and Sheet exist here. A
        // folder passed in replaces only the target of the writes; Folder is still made, and it
        // alone is removed by Dispose.
        Files = new DataFiles(dataFolder ?? Folder.Path);
        var services = Engine.Runtime.Services;
        services.Files = Files;
        services.Capture = Capture;
        services.ShareSheet = Sheet;
        Manager = new GameObject("ShareManager").AddComponent(new ShareManager { shareMessage = "Beat my score!" });
    }

    public EngineFixture Engine { get; } = new();
    public TempFolder Folder { get; } = new();
    public DataFiles Files { get; }
    public ChosenCapture Capture { get; } = new();
    public RecordingShareSheet Sheet { get; } = new();
    public ShareManager Manager { get; }

    public void Dispose() => Folder.Dispose();

    public sealed class ChosenCapture : IScreenCapture
    {
        /// <summary>
        /// Small enough to compare whole, with three different channel values so that swapped
        /// colours would show.
        /// </summary>
        public ScreenPicture? Next { get; set; } = ScreenPicture.Filled(6, 10, 10, 20, 30);
        public int Calls { get; private set; }

        public ScreenPicture? Capture()
        {
            Calls++;
            return Next;
        }
    }

    public sealed class RecordingShareSheet : IShareSheet
    {
        public List<(ShareIntent Intent, string Title)> Chooser { get; } = new();

        public void StartChooser(ShareIntent intent, string title) => Chooser.Add((intent, title));
    }
}
