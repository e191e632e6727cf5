// Test classes run in parallel: each engine keeps the game's state of its own. Tests that share what the
// process has only one of are in the window collection (Render/WindowCollection.cs).
