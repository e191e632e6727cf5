#!/usr/bin/env python3
"""Clicks the middle of the game's window through the X test extension every half second or so, so that the
window report has real presses to time from the poll that saw them to the presented frame.
Usage: bench/clicker.py [seconds]  (run inside the same X display as the game; stops after that many seconds)"""
import ctypes, random, sys, time

seconds = float(sys.argv[1]) if len(sys.argv) > 1 else 60.0
x11 = ctypes.CDLL("libX11.so.6")
xtst = ctypes.CDLL("libXtst.so.6")
x11.XOpenDisplay.restype = ctypes.c_void_p
x11.XFlush.argtypes = [ctypes.c_void_p]
xtst.XTestFakeMotionEvent.argtypes = [ctypes.c_void_p, ctypes.c_int, ctypes.c_int, ctypes.c_int, ctypes.c_ulong]
xtst.XTestFakeButtonEvent.argtypes = [ctypes.c_void_p, ctypes.c_uint, ctypes.c_int, ctypes.c_ulong]
display = x11.XOpenDisplay(None)
if not display:
    sys.exit("clicker: no X display")

# Waits for the window to open; clicks before it lands on the root window and are lost, which is harmless.
time.sleep(2.0)
rng = random.Random(7)
end = time.monotonic() + seconds
while time.monotonic() < end:
    # The window opens in the middle of the 1280x1024 screen bench/run makes; this is a little below its centre,
    # clear of the menu's corner buttons.
    xtst.XTestFakeMotionEvent(display, -1, 640, 620, 0)
    xtst.XTestFakeButtonEvent(display, 1, 1, 0)
    x11.XFlush(display)
    time.sleep(0.03)
    xtst.XTestFakeButtonEvent(display, 1, 0, 0)
    x11.XFlush(display)
    # Off the frame's beat, so that presses land anywhere in the period.
    time.sleep(0.4 + rng.random() * 0.2)
