namespace StairDuel.Game.Flow;

/// <summary>A snapshot of the run's score.</summary>
public sealed record ScoreHandlerData(int score, bool highScoreScoredInThisSession);
