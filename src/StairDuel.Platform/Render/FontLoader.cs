using System.Diagnostics;
using Raylib_cs;

namespace StairDuel.Platform.Render;

/// <summary>Finds a TrueType font on this machine and loads it; falls back to raylib's own font.</summary>
internal static class FontLoader
{
    private static readonly string[] KnownPaths =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
    };

    /// <summary>
    /// Loads the font (needs an open window) from its glyphs (they are used up), or the library's own without
    /// them or when they fail; <paramref name="source"/> tells where it came from.
    /// </summary>
    public static Font Load(FontGlyphs? glyphs, out string source, out bool builtIn)
    {
        if (glyphs?.Upload() is { } font)
        {
            source = glyphs.Path;
            builtIn = false;
            return font;
        }

        source = "built-in";
        builtIn = true;
        return Raylib.GetFontDefault();
    }

    public static string? FindFontFile()
    {
        foreach (var path in KnownPaths)
            if (File.Exists(path)) return path;
        var matched = AskFontconfig();
        return matched != null && File.Exists(matched) ? matched : null;
    }

    private static string? AskFontconfig()
    {
        try
        {
            var info = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            info.ArgumentList.Add("-f");
            info.ArgumentList.Add("%{file}");
            info.ArgumentList.Add("sans:bold");
            using var process = Process.Start(info);
            if (process == null) return null;
            var output = process.StandardOutput.ReadToEnd().Trim();
            if (!process.WaitForExit(3000)) return null;
            return process.ExitCode == 0 && output.Length > 0 ? output : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }
}
