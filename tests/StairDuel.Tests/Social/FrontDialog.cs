using StairDuel.Platform.Engine;
using StairDuel.Platform.Input;
using StairDuel.Platform.Services;

namespace StairDuel.Tests.Social;

/// <summary>The dialog in front of an engine, and its buttons pressed through the pointer as a player would.</summary>
public static class FrontDialog
{
    public static MessageDialog? Of(Runtime runtime) => runtime.Services.Popups.Front;

    public static string[] Labels(MessageDialog dialog) => dialog.Actions.Select(a => a.label).ToArray();

    /// <summary>Taps the button's centre and runs the press and the release.</summary>
    public static void Press(Runtime runtime, ScriptedInput input, string label)
    {
        var popups = runtime.Services.Popups;
        var index = Array.IndexOf(Labels(popups.Front!), label);
        Assert.True(index >= 0, $"no button '{label}' on the dialog in front");
        var button = popups.FrontButtons[index];
        Assert.True(runtime.Ui.TryGetScreenCenter(button, out var centre));
        Assert.Same(button, runtime.Ui.HitTest(centre));
        input.Tap(centre);
        runtime.Frame(1f / 60f);
        runtime.Frame(1f / 60f);
    }
}
