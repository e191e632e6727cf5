using Raylib = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;
using Rlgl = Raylib_cs.Rlgl;

namespace StairDuel.Platform.Render;

/// <summary>
/// Clears the colour of the frame only. Nothing here tests depth, yet the library's clear also wipes the depth
/// buffer, which software GL does pixel by pixel around the stencil bits: a measurable share of every frame.
/// Where the GL library cannot be found the library's own clear is used.
/// </summary>
internal static unsafe class ColorClear
{
    private const uint ColorBufferBit = 0x4000;

    private static readonly delegate* unmanaged<uint, void> GlClear = FindGlClear();

    public static void Clear(RlColor color)
    {
        if (GlClear == null)
        {
            Raylib.ClearBackground(color);
            return;
        }

        Rlgl.ClearColor(color.R, color.G, color.B, color.A);
        GlClear(ColorBufferBit);
    }

    // glClear has been in every GL since 1.1, so each system's GL has it.
    private static delegate* unmanaged<uint, void> FindGlClear() => (delegate* unmanaged<uint, void>)GlFunctions.Find("glClear");
}
