namespace StairDuel.Platform.Storage;

/// <summary>One stored value: a string when <see cref="Text"/> is set, else the number.</summary>
public readonly record struct PreferenceValue(string Key, int Number, string? Text);
