using StairDuel.Runs;

namespace StairDuel;

/// <summary>What a headless run measures beside its frames, for its report.</summary>
public sealed record HeadlessProbes(AimingAllocations Aiming, LevelAllocations Levels, RunEndTimes RunEnds);
