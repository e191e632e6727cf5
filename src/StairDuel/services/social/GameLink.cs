namespace StairDuel.Services.Social;

/// <summary>An outside page and the id its button asks for.</summary>
public sealed record GameLink(string ID, string Link);
